/*
 * Holds the outcome of one search and prints it for both solve commands. Run makes a single search
 * at a fixed budget, RunShortest a deepening one; both time the search and pass the finished
 * solver to From, which copies its results into the record. ToJson and ToText then format those
 * copies without touching the solver. Deepening is null after a single search, and that alone
 * decides whether the lines and fields about depth appear.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ChessTreasures.Model;
using ChessTreasures.Solver;

namespace ChessTreasures.Tools.Solving;

/// <summary>What one search found, as the solve commands print it.</summary>
public sealed record SolveReport(
    bool Solved,
    int MinimumMovesToSolve,
    int GoodLeaf,
    int BadLeaf,
    bool AllFiguresUsed,
    IReadOnlyList<int> UnusedCardIndices,
    float TotalMoveDistance,
    string WinningReplay,
    string LoggedText,
    long StatesExamined,
    double Seconds,
    bool SearchComplete,
    int Operations,
    ShortestDepth? Deepening = null)
{
    // The replay arrows stay readable; the output is never embedded in a web page.
    private static readonly JsonWriterOptions s_JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static SolveReport Run(GameState state, int operations)
    {
        // The limit has to be set before CanBeSolved, and the solver's results are read only after
        // it, in From.
        var solver = new Solver.Solver { OperationsToCheck = operations };
        var watch = Stopwatch.StartNew();
        var solved = solver.CanBeSolved(state);
        watch.Stop();
        return From(solver, solved, operations, watch.Elapsed.TotalSeconds, null);
    }

    /// <summary>Iterative deepening up to the request's budget; the counts are those of the last depth.</summary>
    public static SolveReport RunShortest(SolveRequest request)
    {
        var watch = Stopwatch.StartNew();
        // Hands over CreateState itself instead of a finished state, because deepening needs the
        // same level at different move budgets.
        var result = ShortestSolutionSearch.Run(request.CreateState, request.Budget, request.Operations);
        watch.Stop();
        // The seconds cover all depths together, whereas StatesExamined and the other solver
        // figures come from the last depth only. Dividing one by the other gives no search speed
        // here.
        return From(result.LastSolver, result.Solved, request.Operations, watch.Elapsed.TotalSeconds,
            new ShortestDepth(result.Depth, result.StatesExaminedAllDepths));
    }

    /// <summary>
    /// ToArray and ToString take copies, so the report no longer depends on the solver's own list
    /// and log.
    /// </summary>
    private static SolveReport From(Solver.Solver solver, bool solved, int operations, double seconds, ShortestDepth? deepening) =>
        new(
            solved,
            solver.MinimumMovesToSolve,
            solver.GoodLeaf,
            solver.BadLeaf,
            solver.AllFiguresUsed,
            solver.UnusedCardIndices.ToArray(),
            solver.TotalMoveDistance,
            solver.WinningReplay,
            solver.LoggedText.ToString(),
            solver.StatesExamined,
            seconds,
            solver.SearchComplete,
            operations,
            deepening);

    /// <summary>Says what a search stopped at its limit does not prove.</summary>
    public string? LimitNote => SearchLimitNote.For(SearchComplete, Solved, Operations);

    /// <summary>One JSON object on one line, fields in a fixed order.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The inner using must end before the buffer is read: disposing the writer flushes it, and
        // without that the text would be empty or cut short.
        using (var json = new Utf8JsonWriter(buffer, s_JsonOptions))
        {
            json.WriteStartObject();
            json.WriteBoolean("solved", Solved);
            json.WriteBoolean("searchComplete", SearchComplete);
            json.WriteNumber("minimumMovesToSolve", MinimumMovesToSolve);
            json.WriteNumber("goodLeaf", GoodLeaf);
            json.WriteNumber("badLeaf", BadLeaf);
            json.WriteBoolean("allFiguresUsed", AllFiguresUsed);
            json.WriteStartArray("unusedCardIndices");
            foreach (var index in UnusedCardIndices)
            {
                json.WriteNumberValue(index);
            }

            json.WriteEndArray();
            json.WriteNumber("totalMoveDistance", TotalMoveDistance);
            json.WriteString("winningReplay", WinningReplay);
            // The writer escapes line breaks inside the text, so the object stays on one line, as
            // solve-batch needs.
            json.WriteString("loggedText", LoggedText);
            json.WriteNumber("statesExamined", StatesExamined);
            // The cast to float shortens the printed number: 0.123456789 becomes 0.12345679.
            json.WriteNumber("seconds", (float)Seconds);
            // After a single search both fields are absent rather than null.
            if (Deepening is { } deepening)
            {
                json.WriteNumber("shortestDepth", deepening.Depth);
                json.WriteNumber("statesExaminedAllDepths", deepening.StatesExaminedAllDepths);
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The object has "error" as its only field, which is how a reader tells it from a result.
    /// Going through the writer escapes quotes in the message, such as those around field names.
    /// </summary>
    public static string ErrorJson(string message)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, s_JsonOptions))
        {
            json.WriteStartObject();
            json.WriteString("error", message);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public string ToText()
    {
        var text = new StringBuilder();
        text.Append(LoggedText);
        if (!Solved)
        {
            // Only a completed search proves that there is no solution; otherwise the limit note
            // is printed as a sentence with a capital first letter. LimitNote must then be a
            // non-empty text, because its first character is indexed.
            text.AppendLine(SearchComplete ? "No solution within the budget." : char.ToUpperInvariant(LimitNote![0]) + LimitNote[1..] + ".");
        }
        else
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"Solved in {MinimumMovesToSolve} moves{(SearchComplete ? "." : $" ({LimitNote}).")}");
            // Appended as it stands, like the log above, with no line break added.
            text.Append(WinningReplay);
            if (!AllFiguresUsed)
            {
                text.AppendLine("Not every figure moves in this solution.");
            }

            if (UnusedCardIndices.Count > 0)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"Unused cards (by index): {string.Join(", ", UnusedCardIndices)}");
            }

            // Prints up to seven decimals and no trailing zeros: 12.5 stays 12.5, and 3 prints
            // without a point.
            text.AppendLine(CultureInfo.InvariantCulture, $"Total move distance: {TotalMoveDistance:0.#######}");
        }

        if (Deepening is { } deepening)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"Deepened the move budget from 1 to {deepening.Depth}; the counts below are those of the search at budget {deepening.Depth}.");
        }

        text.AppendLine(CultureInfo.InvariantCulture, $"Solved states reached: {GoodLeaf}, cut off: {BadLeaf}");
        text.AppendLine(CultureInfo.InvariantCulture, $"States examined: {StatesExamined} in {Seconds:0.000} s");
        // The variable needs a new name because one declared in an if condition stays in scope for
        // the rest of the method's block.
        if (Deepening is { } all)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"States examined over all budgets: {all.StatesExaminedAllDepths}");
        }
        return text.ToString();
    }
}
