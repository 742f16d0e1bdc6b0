using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Menus;

/// <summary>A two-faced switch button: its picture shows the setting's state every frame.</summary>
public abstract class SwitchButtonController : Component
{
    private Picture? m_Image;

    protected abstract bool IsOn { get; }

    protected abstract string? OnPicture { get; }

    protected abstract string? OffPicture { get; }

    protected override void OnCreated() => m_Image = GetComponent<Picture>();

    // Shown right as the panel opens, not a frame later.
    protected override void OnEnabled() => OnEveryFrame();

    protected override void OnEveryFrame()
    {
        if (m_Image != null)
        {
            m_Image.ArtName = IsOn ? OnPicture : OffPicture;
        }
    }
}
