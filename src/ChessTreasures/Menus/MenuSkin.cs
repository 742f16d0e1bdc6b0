using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Skins;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Menus;

/// <summary>The skin the menus colour themselves from, read anew each time so that a skin change shows at once.</summary>
public static class MenuSkin
{
    /// <summary>The active skin of the component's scene, if it has an interface manager.</summary>
    public static InterfaceSkinSettings? Active(Component component) =>
        component.SceneServices.Find<UserInterfaceManager>()?.SkinSettings;
}
