/*
 * Scales its object evenly on all axes by the board's share of its bordered width, at creation and
 * every frame: 8 tiles with a border of 1 give 8 / 10 = 0.8.
 */
using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.BoardView.Layout;

/// <summary>Shrinks its object with a bordered board.</summary>
public sealed class ScaleBasedOnChessBoard : Component
{
    protected override void OnCreated() => Apply();

    protected override void OnEveryFrame() => Apply();

    private void Apply()
    {
        if (SceneServices.Find<ChessBoardController>() is { } board)
        {
            var scale = BoardLayoutMath.BoardScale(board.BoardSize, board.BoardBorder);
            RectTransform.LocalScale = new Vector3(scale, scale, scale);
        }
    }
}
