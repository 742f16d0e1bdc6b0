using System.Globalization;
using System.Text;

namespace ChessTreasures.Model;

/// <summary>The replay text of a move list: one "P:(x,y) => (x,y)" line per move, and its length.</summary>
public static class ReplayText
{
    public static string Describe(IReadOnlyList<SingleMoveInfo> moves, out float totalMoveDistance)
    {
        totalMoveDistance = 0f;
        var text = new StringBuilder(moves.Count * 20);
        foreach (var move in moves)
        {
            // Moves without a card read "P:" whatever the figure's kind.
            text.Append(move.CardUsed != null ? move.CardUsed.Acronym : "P").Append(':');
            text.Append('(').Append(move.FromX.ToString(CultureInfo.InvariantCulture))
                .Append(',').Append(move.FromY.ToString(CultureInfo.InvariantCulture))
                .Append(") => (").Append(move.ToX.ToString(CultureInfo.InvariantCulture))
                .Append(',').Append(move.ToY.ToString(CultureInfo.InvariantCulture))
                .Append(")\n");
            totalMoveDistance += MoveLength(move.FromX, move.FromY, move.ToX, move.ToY);
        }

        return text.ToString();
    }

    public static float MoveLength(int fromX, int fromY, int toX, int toY)
    {
        var dx = fromX - toX;
        var dy = fromY - toY;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
