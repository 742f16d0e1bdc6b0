using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Menus;

/// <summary>An arrow beside the level caption: drawn only while it can move the selection, in the active colour.</summary>
public abstract class MenuLevelArrowController : Component
{
    private Picture? m_Image;

    protected abstract bool CanMove(int selectedLevel);

    protected override void OnCreated() => m_Image = GetComponent<Picture>();

    // Right as the menu comes back, not a frame later.
    protected override void OnEnabled() => OnEveryFrame();

    protected override void OnEveryFrame()
    {
        if (m_Image == null)
        {
            return;
        }

        m_Image.Enabled = CanMove(SceneServices.Find<MenuMainController>()?.SelectedLevel ?? 0);
        if (this.ActiveSkin() is { } skin)
        {
            m_Image.Color = skin.MenuActiveObjectColor;
        }
    }
}
