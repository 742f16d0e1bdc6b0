using ChessTreasures.BoardView.Bridge;
using System.Globalization;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Menus;

/// <summary>The menu's one-based level caption, "Level: 8".</summary>
public sealed class MenuLevelNumController : Component
{
    private Label? m_Text;

    protected override void OnCreated() => m_Text = GetComponent<Label>();

    // Right as the menu comes back, not a frame later.
    protected override void OnEnabled() => OnEveryFrame();

    protected override void OnEveryFrame()
    {
        if (m_Text == null)
        {
            return;
        }

        var selected = SceneServices.Find<MenuMainController>()?.SelectedLevel ?? 0;
        m_Text.Text = "Level: " + (selected + 1).ToString(CultureInfo.InvariantCulture);
        if (this.ActiveSkin() is { } skin)
        {
            m_Text.Color = skin.MenuPassiveObjectColor;
        }
    }
}
