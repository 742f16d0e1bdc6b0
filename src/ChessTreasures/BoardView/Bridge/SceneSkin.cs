using ChessTreasures.Assets.Skins;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>The one way board views and menus read the skin: read anew each time, so that a skin change shows at once.</summary>
public static class SceneSkin
{
    /// <summary>The active skin of the component's scene, or a plain one in a scene without a board bridge.</summary>
    public static InterfaceSkinSettings ActiveSkin(this Component component) =>
        component.SceneServices.Find<UserInterfaceManager>()?.SkinSettings ?? InterfaceSkinSettings.Plain;
}
