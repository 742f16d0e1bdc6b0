using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>
/// What stands under the board on a screen-wide layer (the captions) keeps its place under the board on a screen
/// taller than 9:16: it moves by as much as the board's bottom edge has moved from where a 9:16 screen has it.
/// </summary>
public sealed class TallScreenLiftPlacement : BoardFollowingPlacement
{
    protected override float PlacementY(float screenHeight, float tileSize, int boardSize) => UnderBoardShift(screenHeight, tileSize, boardSize);

    public static float UnderBoardShift(float screenHeight, float tileSize, int boardSize)
    {
        var reference = Canvas.ReferenceWidth * 16f / 9f;
        return screenHeight <= reference ? 0f
            : ((screenHeight - reference) * 0.5f) + BoardLayoutMath.BoardRelatedY(screenHeight, tileSize, boardSize) - BoardLayoutMath.BoardRelatedY(reference, tileSize, boardSize);
    }
}
