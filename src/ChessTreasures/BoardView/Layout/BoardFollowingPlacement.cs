using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>Places its object every frame at a height worked out from the screen's height and the board's tile size.</summary>
public abstract class BoardFollowingPlacement : Component
{
    public ChessBoardController? ChessBoard;

    public RectTransform? WholeScreenRT;

    protected abstract float PlacementY(float screenHeight, float tileSize, int boardSize);

    protected override void OnEveryFrame()
    {
        var board = ChessBoard ?? SceneServices.Find<ChessBoardController>();
        if (board == null || WholeScreenRT == null || board.TileSize <= 0f)
        {
            return;
        }

        RectTransform.AnchoredPosition = new Vector2(0f, PlacementY(WholeScreenRT.Size.Y, board.TileSize, board.BoardSize));
    }
}
