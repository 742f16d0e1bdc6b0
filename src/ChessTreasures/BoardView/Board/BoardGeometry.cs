using System.Numerics;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Board;

/// <summary>
/// The board's arithmetic, in canvas units on an interface 1080 wide: tile size, border, tile centres and the rows
/// of the background. Positions are offsets of a tile's centre from the board's centre, y upwards.
/// </summary>
public static class BoardGeometry
{
    /// <summary>
    /// No border when a full-width board leaves more than four spare rows of tiles on the screen; otherwise a
    /// one-tile border, and the tiles shrink to fit it.
    /// </summary>
    public static (int Border, float TileSize) Fit(int boardSize, float canvasHeight)
    {
        var tile = Canvas.ReferenceWidth / boardSize;
        var spareRows = (int)((canvasHeight + (tile * (boardSize % 2))) / tile) + 1 - boardSize;
        return spareRows <= 4 ? (1, Canvas.ReferenceWidth / (boardSize + 2)) : (0, tile);
    }

    /// <summary>The centre of the tile in column x and row y (both may lie off the board, for the background).</summary>
    public static Vector2 TileCentre(int boardSize, float tileSize, int x, int y)
    {
        var half = boardSize / 2;
        var even = boardSize % 2 == 0 ? tileSize / 2f : 0f;
        return new Vector2((tileSize * (x - half)) + even, (tileSize * (y - half)) + even);
    }

    /// <summary>The background's columns and rows: beyond the border sideways, beyond the screen's top and bottom.</summary>
    public static (int FirstColumn, int LastColumn, int FirstRow, int LastRow) BackgroundSpan(int boardSize, float tileSize, int border, float heightToFill)
    {
        var rows = (int)((heightToFill + (tileSize * (boardSize % 2))) / tileSize) + 1;
        var extra = (rows - boardSize + (rows % 2)) / 2;
        return (-border, boardSize + border - 1, -extra, boardSize + extra - 1);
    }
}
