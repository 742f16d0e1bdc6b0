using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Menus;

/// <summary>A menu text refreshed every frame from the managers, in one of the skin's menu colours.</summary>
public abstract class MenuTextController : Component
{
    private Label? m_Text;

    protected abstract MenuColorRole Role { get; }

    /// <summary>The text to show, or null to leave the label as it is this frame.</summary>
    protected abstract string? CurrentText { get; }

    protected override void OnCreated() => m_Text = GetComponent<Label>();

    // Right as the menu comes back, not a frame later.
    protected override void OnEnabled() => OnEveryFrame();

    protected override void OnEveryFrame()
    {
        if (m_Text == null || CurrentText is not { } text)
        {
            return;
        }

        m_Text.Text = text;
        if (this.ActiveSkin() is { } skin)
        {
            m_Text.Color = MenuColorController.ColorFor(skin, Role);
        }
    }
}
