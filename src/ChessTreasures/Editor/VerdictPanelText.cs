using System.Globalization;
using System.Text;

namespace ChessTreasures.Editor;

/// <summary>What the editor's verdict panel says about a drawing: solvable or not, how hard, what a shipped list would refuse.</summary>
public static class VerdictPanelText
{
    /// <summary>The treasure indicator row is the canvas's 1080 units wide, 154 an indicator: seven fit.</summary>
    public const int MostTreasuresShown = 7;

    /// <summary>The length the verdict proves shortest: within the budget, or found by searching deeper; none if unproven.</summary>
    public static int? ProvenShortest(LevelVerdict verdict) =>
        verdict is { Solved: true, SearchComplete: true } ? verdict.ShortestMoves
        : verdict.ShortestBeyondBudget > 0 ? verdict.ShortestBeyondBudget
        : null;

    /// <summary>The verdict panel's text for a drawing and its verdict (none while the search runs).</summary>
    public static string Of(LevelDrawing drawing, LevelVerdict? verdict)
    {
        var text = new StringBuilder();
        if (verdict == null)
        {
            text.Append("Searching…");
            return text.ToString();
        }

        if (!verdict.CanBePlayed)
        {
            text.Append("Cannot be played yet: ").Append(string.Join("; ", verdict.PlayProblems.Select(Plain)));
            return text.ToString();
        }

        if (verdict.Solved)
        {
            text.Append(CultureInfo.InvariantCulture, $"Solvable in {verdict.ShortestMoves} move{(verdict.ShortestMoves == 1 ? "" : "s")}");
            text.Append(verdict.SearchComplete ? ", proven shortest" : ", not proven shortest");
        }
        else if (verdict.SearchComplete)
        {
            text.Append(CultureInfo.InvariantCulture, $"No solution within {drawing.Budget} move{(drawing.Budget == 1 ? "" : "s")}");
            if (verdict.ShortestBeyondBudget > 0)
            {
                text.Append(CultureInfo.InvariantCulture, $" (the shortest takes {verdict.ShortestBeyondBudget})");
            }
        }
        else
        {
            text.Append("No solution found before the search limit");
        }

        text.Append('\n');
        if (verdict.Solved)
        {
            var findings = new List<string>();
            if (verdict.UnusedCards.Count > 0)
            {
                findings.Add("unused card" + (verdict.UnusedCards.Count == 1 ? ": " : "s: ") + string.Join(", ", verdict.UnusedCards));
            }

            if (!verdict.AllFiguresUsed)
            {
                findings.Add("a figure never moves");
            }

            text.Append(findings.Count == 0 ? "Every card played, every figure moved" : char.ToUpperInvariant(findings[0][0]) + string.Join("; ", findings)[1..]).Append('\n');
            text.Append(CultureInfo.InvariantCulture,
                $"Complexity {verdict.Complexity:0.##} · good {verdict.GoodDecisions:0} · bad {verdict.BadDecisions:0} · path {verdict.TotalPath:0.##} · about {verdict.EstimatedSeconds:0} s to solve\n");
        }

        text.Append(CultureInfo.InvariantCulture, $"{verdict.StatesExamined:N0} states in {verdict.SearchSeconds:0.00} s");
        if (verdict.LimitNote is { } note)
        {
            text.Append(" (").Append(note).Append(')');
        }

        text.Append('\n');
        text.Append(verdict.ShippingProblems.Count == 0
            ? "Ready for a shipped list"
            : "A shipped list would refuse it: " + string.Join("; ", verdict.ShippingProblems));
        if (drawing.Treasures > MostTreasuresShown)
        {
            text.Append(CultureInfo.InvariantCulture, $"\n{drawing.Treasures} treasures: more than the indicator row shows ({MostTreasuresShown})");
        }

        return text.ToString();
    }

    /// <summary>A checker's problem without its field prefix, as a sentence a level author reads.</summary>
    public static string Plain(string problem) => problem.StartsWith("field \"", StringComparison.Ordinal)
        ? problem[(problem.IndexOf(':', StringComparison.Ordinal) + 2)..]
        : problem;
}
