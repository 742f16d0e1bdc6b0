using ChessTreasures.BoardView.Board;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Menus;

/// <summary>Has the board layout tile the menu's background under this object, once, over the canvas height.</summary>
public sealed class MenuBackgroundController : Component
{
    protected override void OnFirstFrame() =>
        SceneServices.Find<ChessBoardController>()?.GenerateBackgroundOnly(forMenu: true, customTransform: GameObject, heightToFill: 0f);
}
