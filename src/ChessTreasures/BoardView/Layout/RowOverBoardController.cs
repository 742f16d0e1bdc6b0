using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.BoardView.Layout;

/// <summary>Puts its object on the centre line of a row above the board (the one just above, by default).</summary>
public sealed class RowOverBoardController : Component
{
    public int RowOverBoard = 1;

    protected override void OnEveryFrame()
    {
        if (SceneServices.Find<ChessBoardController>() is { } board)
        {
            RectTransform.AnchoredPosition = new Vector2(0f, board.PositionForTile(0, RowOverBoard + board.BoardSize - 1).Y);
        }
    }
}
