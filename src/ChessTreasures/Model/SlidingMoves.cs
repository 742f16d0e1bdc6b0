/*
 * Turns direction or offset tables into target tile indices, walking each direction until blocked
 * in one method and trying each offset once in the other.
 */
namespace ChessTreasures.Model;

/// <summary>Rays for the sliding kinds: a big treasure ends a ray, a small one is passed over.</summary>
internal static class SlidingMoves
{
    public static readonly (int Dx, int Dy)[] RookDirections = [(1, 0), (-1, 0), (0, 1), (0, -1)];
    public static readonly (int Dx, int Dy)[] BishopDirections = [(1, 1), (-1, 1), (1, -1), (-1, -1)];
    /// <summary>
    /// Static fields initialise in textual order, so this must stay below the two arrays it
    /// spreads.
    /// </summary>
    public static readonly (int Dx, int Dy)[] QueenDirections = [.. RookDirections, .. BishopDirections];

    public static List<int> Collect(ChessBoard board, int posX, int posY, (int Dx, int Dy)[] directions, int capacity)
    {
        var targets = new List<int>(capacity);
        var size = board.BoardSize;
        foreach (var (dx, dy) in directions)
        {
            var x = posX + dx;
            var y = posY + dy;
            // There is no bounds check here: a ray ends at the edge only because the tile read
            // there fails CanBeatToTile.
            while (true)
            {
                var tile = board.GetTile(x, y);
                if (!ChessBoard.CanBeatToTile(tile))
                {
                    break;
                }

                // The index is row-major: on a board of size 5, (3,2) becomes 3 + 2 * 5 = 13.
                // Adding comes before the stop test, so the stopping tile is itself a target.
                targets.Add(x + y * size);
                if (ChessBoard.MoveShouldStopOnTile(tile))
                {
                    break;
                }

                x += dx;
                y += dy;
            }
        }

        return targets;
    }

    public static List<int> CollectOffsets(ChessBoard board, int posX, int posY, (int Dx, int Dy)[] offsets)
    {
        var targets = new List<int>(offsets.Length);
        foreach (var (dx, dy) in offsets)
        {
            var x = posX + dx;
            var y = posY + dy;
            if (ChessBoard.CanBeatToTile(board.GetTile(x, y)))
            {
                targets.Add(x + y * board.BoardSize);
            }
        }

        return targets;
    }
}
