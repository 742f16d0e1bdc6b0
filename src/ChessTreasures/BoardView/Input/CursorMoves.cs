using ChessTreasures.Engine.Input;

namespace ChessTreasures.BoardView.Input;

/// <summary>
/// The keyboard cursor's steps. Arrows move over the board's tiles and stop at its edges (blocked tiles can be crossed);
/// down from the bottom row enters the cards row on its leftmost card, left and right move along it, and up returns to
/// the tile it left.
/// </summary>
public static class CursorMoves
{
    /// <summary>The place after the arrow; <paramref name="leftTile"/> is the tile the cursor left for the cards row.</summary>
    public static CursorPlace Step(CursorPlace place, InputKey arrow, int boardSize, int cards, CursorPlace leftTile)
    {
        if (place.OnCard)
        {
            return arrow switch
            {
                InputKey.Left => place with { Card = Math.Max(0, place.Card - 1) },
                InputKey.Right => place with { Card = Math.Min(cards - 1, place.Card + 1) },
                InputKey.Up => CursorPlace.Tile(leftTile.X, leftTile.Y),
                _ => place,
            };
        }

        return arrow switch
        {
            InputKey.Left => place with { X = Math.Max(0, place.X - 1) },
            InputKey.Right => place with { X = Math.Min(boardSize - 1, place.X + 1) },
            InputKey.Up => place with { Y = Math.Min(boardSize - 1, place.Y + 1) },
            InputKey.Down when place.Y > 0 => place with { Y = place.Y - 1 },
            InputKey.Down when cards > 0 => place with { Card = 0 },
            _ => place,
        };
    }
}
