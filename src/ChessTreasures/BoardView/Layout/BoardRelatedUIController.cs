using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>Keeps the board and what belongs to it on whole rows of tiles, so the background's chequer meets the board's.</summary>
public sealed class BoardRelatedUIController : Component
{
    public ChessBoardController? ChessBoard;

    public RectTransform? WholeScreenRT;

    protected override void OnEveryFrame()
    {
        var board = ChessBoard ?? ChessBoardController.ActiveInstance;
        if (board == null || WholeScreenRT == null || board.TileSize <= 0f)
        {
            return;
        }

        RectTransform.AnchoredPosition = new Vector2(0f, BoardLayoutMath.BoardRelatedY(WholeScreenRT.Size.Y, board.TileSize));
    }
}
