/*
 * Draws a level drawing as interface objects: BuildBoard fills the board area with tiles and a
 * cursor, and BuildCards fills the row with card buttons and free slots. Each build destroys the
 * previous children first, so a reference to a tile or card is good only until the next build. The
 * tile list and size kept from the last BuildBoard serve the lookups, so Tile needs a board built
 * beforehand.
 */
using System.Numerics;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;

namespace ChessTreasures.Editor;

/// <summary>The editor's board and cards row, built afresh from a drawing each time it changes; nothing is patched.</summary>
public sealed class EditorBoardViews(EditorLooks looks, RectTransform boardArea, RectTransform cardsRow)
{
    /// <summary>
    /// Row by row from the top, so a list index equals (row * size) + x; on an 8-wide board, column
    /// 3 of row 2 is 19.
    /// </summary>
    private readonly List<RectTransform> m_Tiles = [];
    private int m_Size = 1;

    public RectTransform BoardArea => boardArea;

    /// <summary>The tile at a column and board-text row (0 at the top) of the board last built.</summary>
    public RectTransform Tile(int x, int row) => m_Tiles[(row * m_Size) + x];

    /// <summary>The board-text index of the tile under a canvas point, if any.</summary>
    public int? TileAt(Vector2 point)
    {
        // The list position is itself the board-text index, and before the first build the empty
        // list gives null.
        for (var i = 0; i < m_Tiles.Count; i++)
        {
            if (m_Tiles[i].ContainsWorldPoint(point))
            {
                return i;
            }
        }

        return null;
    }

    public void BuildBoard(LevelDrawing drawing, (int X, int Row) cursor)
    {
        // Walks a copy of the children, since destroying them during the walk would change the
        // list being read.
        foreach (var child in boardArea.GameObject.Children.ToList())
        {
            child.DestroyImmediate();
        }

        m_Tiles.Clear();
        m_Size = drawing.Size;
        // Only the width is read, so the area is treated as a square.
        var area = boardArea.SizeDelta.X;
        var tileSize = area / drawing.Size;
        for (var row = 0; row < drawing.Size; row++)
        {
            for (var x = 0; x < drawing.Size; x++)
            {
                // Rows count downwards while y grows upwards, hence the flipped sign: with an area
                // of 800 and 8 tiles, column 0 of row 0 is centred at (-350, 350).
                var centre = new Vector2(((x + 0.5f) * tileSize) - (area / 2f), (area / 2f) - ((row + 0.5f) * tileSize));
                var character = drawing.TileAt(x, row);
                var tile = boardArea.AddPicture($"Tile {x},{row}", color: looks.TileColor(x, row, drawing.Size)).Placed(tileSize, tileSize, centre.X, centre.Y);
                m_Tiles.Add(tile.RectTransform);
                var (art, colour) = looks.TileContent(character);
                if (art != null)
                {
                    var content = tile.AddPicture("Content", art, colour).NoTaps().KeepingAspect();
                    content.Fill(character == '-' ? 0f : tileSize * 0.12f);
                }
            }
        }

        // Added after the tiles but kept out of the tile list, so the cursor never shifts an index
        // or answers a hit test.
        var cursorCentre = new Vector2(((cursor.X + 0.5f) * tileSize) - (area / 2f), (area / 2f) - ((cursor.Row + 0.5f) * tileSize));
        boardArea.AddPicture("Cursor", "menus/button-ring", looks.Accent).NoTaps().Placed(tileSize * 1.04f, tileSize * 1.04f, cursorCentre.X, cursorCentre.Y);
    }

    /// <summary>The drawing's cards, each a button that removes it, then the free slots.</summary>
    public void BuildCards(LevelDrawing drawing, Action<int> removeCard)
    {
        foreach (var child in cardsRow.GameObject.Children.ToList())
        {
            child.DestroyImmediate();
        }

        const float Width = 104f;
        const float Gap = 12f;
        var skin = looks.Skin;
        for (var i = 0; i < LevelDrawing.MostCards; i++)
        {
            // Slots are spaced 104 + 12 = 116 apart, and the whole group is centred 200 left of
            // the row's middle.
            var x = ((i - ((LevelDrawing.MostCards - 1) / 2f)) * (Width + Gap)) - 200f;
            if (i >= drawing.Cards.Length)
            {
                cardsRow.AddPicture("Free Slot " + i, "menus/button", looks.Panel).NoTaps().Placed(Width, 150f, x, 0f);
                continue;
            }

            // The click handler needs its own copy: the loop shares one i, so a captured i would
            // hold its final value by the time a card is clicked.
            var index = i;
            var kind = looks.Figure(drawing.Cards[i]);
            var card = cardsRow.AddButton("Card " + i, "menus/button", () => removeCard(index)).Placed(Width, 150f, x, 0f);
            card.GetComponent<Picture>()!.Color = skin.CardBackgroundColorInactive;
            if (kind.FigureCardSprite.Length > 0)
            {
                card.AddPicture("Figure", kind.FigureCardSprite, skin.CardFigureMainInactiveColor).NoTaps().KeepingAspect().Fill(14f);
            }

            if (kind.FigureCardLines.Length > 0)
            {
                card.AddPicture("Lines", kind.FigureCardLines, skin.CardFigureLineColor).NoTaps().KeepingAspect().Fill(14f);
            }

            card.AddLabel("Remove", "×", 44f).Placed(40f, 40f, 40f, 62f).Color = looks.Bad;
        }
    }
}
