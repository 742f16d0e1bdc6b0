using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Assets.Skins;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Menus;

/// <summary>Colours the graphics of its object from the active skin every frame; each keeps its own opacity.</summary>
public abstract class MenuColorController : Component
{
    private readonly List<Graphic> m_Graphics = [];

    protected abstract MenuColorRole Role { get; }

    public static Engine.Ui.Color ColorFor(InterfaceSkinSettings skin, MenuColorRole role) => role switch
    {
        MenuColorRole.Passive => skin.MenuPassiveObjectColor,
        MenuColorRole.ImportantPassive => skin.MenuImportantPassiveObjectColor,
        MenuColorRole.Plate => skin.MenuTileLightColor,
        MenuColorRole.Backdrop => skin.MenuTileDarkColor,
        _ => skin.MenuActiveObjectColor,
    };

    protected override void OnCreated() => GameObject.GetComponents(m_Graphics);

    // Right as the menu comes back, not a frame later.
    protected override void OnEnabled() => OnEveryFrame();

    protected override void OnEveryFrame()
    {
        if (this.ActiveSkin() is not { } skin)
        {
            return;
        }

        var color = ColorFor(skin, Role);
        foreach (var graphic in m_Graphics)
        {
            graphic.Color = color.WithAlpha(graphic.Color.A);
        }
    }
}
