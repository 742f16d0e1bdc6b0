using ChessTreasures.BoardView.Board;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Menus;

/// <summary>
/// Has the board layout tile the menu's background under this object over the canvas height: once, and again when
/// the window's height changes, so a resized window shows no gap.
/// </summary>
public sealed class MenuBackgroundController : Component
{
    private float m_Height;

    protected override void OnEveryFrame()
    {
        var height = RectTransform.Size.Y;
        if (height != m_Height && SceneServices.Find<ChessBoardController>() is { } board)
        {
            m_Height = height;
            board.GenerateBackgroundOnly(forMenu: true, customTransform: GameObject, heightToFill: 0f);
        }
    }
}
