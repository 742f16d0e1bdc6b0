/*
 * Draws a read-only thumbnail of a board under a given parent, from text with one line per row and
 * one character per square. Build makes a root object of the given width, then adds a tile per
 * square and, on top of it, a diamond or a figure. Glyph decides which characters count as
 * figures. Nothing is kept between calls, so a changed board needs a new Build.
 */
using System.Numerics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Services.Advertising;

/// <summary>A small picture of a board from its board text: light and dark tiles, blocked tiles, figures and treasures as glyphs.</summary>
public static class MiniBoard
{
    private static readonly Color s_Light = new(0.86f, 0.82f, 0.7f, 1f);
    private static readonly Color s_Dark = new(0.55f, 0.45f, 0.34f, 1f);
    private static readonly Color s_Blocked = new(0.16f, 0.18f, 0.24f, 1f);
    private static readonly Color s_Figure = new(0.1f, 0.1f, 0.14f, 1f);
    private static readonly Color s_Treasure = new(0.85f, 0.6f, 0.05f, 1f);

    public static GameObject Build(GameObject parent, string boardText, int boardSize, float width, Vector2 position)
    {
        var board = new GameObject("Mini Board", parent);
        board.RectTransform.SizeDelta = new Vector2(width, width);
        board.RectTransform.AnchoredPosition = position;
        var rows = boardText.Replace("\r", string.Empty).Split('\n');
        var tile = width / boardSize;
        for (var row = 0; row < boardSize; row++)
        {
            // Missing rows and short lines read as spaces, giving plain tiles, while text beyond
            // boardSize is ignored.
            var line = row < rows.Length ? rows[row] : string.Empty;
            for (var column = 0; column < boardSize; column++)
            {
                var character = column < line.Length ? line[column] : ' ';
                // Positions are measured from the board's centre, with row 0 at the largest y.
                // With width 160 and size 8 a tile is 20, so row 0, column 0 lands at (-70, 70).
                var center = new Vector2((column + 0.5f) * tile - width / 2, width / 2 - (row + 0.5f) * tile);
                // The '-' test comes first, so a blocked square loses its checker colour;
                // otherwise an even row plus column is light.
                var color = character == '-' ? s_Blocked : (row + column) % 2 == 0 ? s_Light : s_Dark;
                var square = OverlayParts.Flat("Tile", board, color, new Vector2(tile, tile), center);
                square.GetComponent<Picture>()!.RaycastTarget = false;
                if (character is 'x' or '.')
                {
                    // A treasure is a gold diamond: big ones stop a slide, small ones are passed over.
                    var size = tile * (character == 'x' ? 0.42f : 0.2f);
                    var diamond = OverlayParts.Flat("Treasure", square, s_Treasure, new Vector2(size, size));
                    diamond.RectTransform.Rotation = 45f;
                    diamond.GetComponent<Picture>()!.RaycastTarget = false;
                }
                else if (Glyph(character) is { } glyph)
                {
                    OverlayParts.Text("Figure", square, glyph, tile * 0.7f, s_Figure, new Vector2(tile, tile), Vector2.Zero);
                }
            }
        }

        return board;
    }

    private static string? Glyph(char character) => character switch
    {
        'P' => "\u265F",
        'N' => "\u265E",
        'B' => "\u265D",
        'R' => "\u265C",
        'Q' => "\u265B",
        'K' => "\u265A",
        _ => null,
    };
}
