/*
 * Takes the picture's art and colour from the skin once, at creation, while the scale is worked
 * out every frame from the board currently registered in the scene, if there is one.
 */
using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>The picture under the board, in the skin's picture and colour, shrunk with a bordered board.</summary>
public sealed class UnderChessboardController : Component
{
    protected override void OnCreated()
    {
        if (GetComponent<Picture>() is not { } picture)
        {
            return;
        }

        var skin = this.ActiveSkin();
        picture.ArtName = skin.BackgroundUnderImage;
        picture.Color = skin.BackgroundUnderImageColor;
        if (skin.BackgroundUnderImage.Length == 0)
        {
            picture.Enabled = false;
        }
    }

    protected override void OnEveryFrame()
    {
        if (SceneServices.Find<ChessBoardController>() is { } board)
        {
            // The cast keeps the division fractional: 8 tiles with a border of 1 give 0.8, where
            // whole-number division would give 0.
            var scale = board.BoardSize / (float)(board.BoardSize + (2 * board.BoardBorder));
            RectTransform.LocalScale = new Vector3(scale, scale, scale);
        }
    }
}
