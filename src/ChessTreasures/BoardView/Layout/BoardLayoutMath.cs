using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>The layout components' arithmetic, as functions of the tile size t, border d, board size s and screen height H.</summary>
public static class BoardLayoutMath
{
    /// <summary>The top bar is the second row above the board.</summary>
    public const int RowsOverBoardToTopBar = 2;

    /// <summary>The board area's height: the largest even count of whole tiles that fits, and what is left shared out.</summary>
    public static float BoardRelatedY(float screenHeight, float tileSize, int boardSize) =>
        EvenRowsY(screenHeight, tileSize) + TallScreenLift(screenHeight, tileSize, boardSize);

    /// <summary>
    /// A screen taller than 9:16 keeps the top bar at the top. Every two more rows that fit would add a row above the
    /// board and one below it: the board rises by whole rows to take the one above back, so the top bar keeps the
    /// distance from the top edge that a 9:16 screen gives it, and never so far that the top bar's row leaves the
    /// screen. The room that is left goes below.
    /// </summary>
    public static float TallScreenLift(float screenHeight, float tileSize, int boardSize)
    {
        var reference = Canvas.ReferenceWidth * 16f / 9f;
        if (screenHeight <= reference || tileSize <= 0f)
        {
            return 0f;
        }

        var rowsGained = (EvenRows(screenHeight, tileSize) - EvenRows(reference, tileSize)) / 2;
        var boardTop = EvenRowsY(screenHeight, tileSize) + (boardSize * tileSize * 0.5f);
        var rowsToSpare = (int)MathF.Floor((((screenHeight * 0.5f) - boardTop) / tileSize) + 0.001f) - RowsOverBoardToTopBar;
        return tileSize * Math.Max(0, Math.Min(rowsGained, rowsToSpare));
    }

    /// <summary>
    /// What stands under the board on a screen-wide layer (the captions) keeps its place under the board on a screen
    /// taller than 9:16: it moves by as much as the board's bottom edge has moved from where a 9:16 screen has it.
    /// </summary>
    public static float UnderBoardShift(float screenHeight, float tileSize, int boardSize)
    {
        var reference = Canvas.ReferenceWidth * 16f / 9f;
        return screenHeight <= reference ? 0f
            : ((screenHeight - reference) * 0.5f) + BoardRelatedY(screenHeight, tileSize, boardSize) - BoardRelatedY(reference, tileSize, boardSize);
    }

    /// <summary>Half the fractional part of H / t: within half a unit of the anchor.</summary>
    public static float GameInterfaceY(float screenHeight, float tileSize) =>
        ((screenHeight / tileSize) - MathF.Floor(screenHeight / tileSize)) * 0.5f;

    /// <summary>A bordered board's decorations shrink with it.</summary>
    public static float BoardScale(int boardSize, int border) => border > 0 ? boardSize / (float)(boardSize + (2 * border)) : 1f;

    private static int EvenRows(float screenHeight, float tileSize)
    {
        var tiles = (int)(screenHeight / tileSize);
        return tiles - (tiles % 2);
    }

    private static float EvenRowsY(float screenHeight, float tileSize) =>
        ((screenHeight - (tileSize * EvenRows(screenHeight, tileSize))) - tileSize) * 0.5f;
}
