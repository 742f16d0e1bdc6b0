using ChessTreasures.BoardView.Skins;
using ChessTreasures.Engine.Hosting;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>Where the board views find the play flow and the active skin in the current world.</summary>
public static class BoardServices
{
    public static IBoardPlayFlow? PlayFlow => GameWorld.CurrentOrNull?.Services.Find<IBoardPlayFlow>();

    /// <summary>The active skin, or a plain one when no bridge is up.</summary>
    public static InterfaceSkinSettings Skin => UserInterfaceManager.ActiveInstance?.SkinSettings ?? InterfaceSkinSettings.Plain;
}
