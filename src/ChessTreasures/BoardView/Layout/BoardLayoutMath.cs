using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>The layout components' arithmetic, as functions of the tile size t, border d, board size s and screen height H.</summary>
public static class BoardLayoutMath
{
    /// <summary>The board area's height: the largest even count of whole tiles that fits, and what is left shared out.</summary>
    public static float BoardRelatedY(float screenHeight, float tileSize)
    {
        var tiles = (int)(screenHeight / tileSize);
        var even = tiles - (tiles % 2);
        return (((tileSize * ((screenHeight / tileSize) - even)) - tileSize) * 0.5f) + TallScreenLift(screenHeight, tileSize);
    }

    /// <summary>
    /// A screen taller than 9:16 keeps the top bar at the top: the board and its rows rise by whole pairs of rows (so
    /// the chequer stays in step) as far as half the extra height allows; the room that is left goes below.
    /// </summary>
    public static float TallScreenLift(float screenHeight, float tileSize)
    {
        var extra = (screenHeight - (Canvas.ReferenceWidth * 16f / 9f)) * 0.5f;
        return extra <= 0f || tileSize <= 0f ? 0f : 2f * tileSize * MathF.Floor(extra / (2f * tileSize));
    }

    /// <summary>Half the fractional part of H / t: within half a unit of the anchor.</summary>
    public static float GameInterfaceY(float screenHeight, float tileSize) =>
        ((screenHeight / tileSize) - MathF.Floor(screenHeight / tileSize)) * 0.5f;

    /// <summary>A bordered board's decorations shrink with it.</summary>
    public static float BoardScale(int boardSize, int border) => border > 0 ? boardSize / (float)(boardSize + (2 * border)) : 1f;
}
