using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>Places the interface around the board by half the fractional part of the screen's height in tiles.</summary>
public sealed class GameInterfaceController : Component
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

        RectTransform.AnchoredPosition = new Vector2(0f, BoardLayoutMath.GameInterfaceY(WholeScreenRT.Size.Y, board.TileSize));
    }
}
