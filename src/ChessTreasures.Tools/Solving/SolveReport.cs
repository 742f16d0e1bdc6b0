using System.Diagnostics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ChessTreasures.Model;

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
    double Seconds)
{
    // The replay arrows stay readable; the output is never embedded in a web page.
    private static readonly JsonWriterOptions s_JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static SolveReport Run(GameState state, int operations)
    {
        var solver = new Solver.Solver { OperationsToCheck = operations };
        var watch = Stopwatch.StartNew();
        var solved = solver.CanBeSolved(state);
        watch.Stop();
        return new SolveReport(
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
            watch.Elapsed.TotalSeconds);
    }

    /// <summary>One JSON object on one line, fields in a fixed order.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, s_JsonOptions))
        {
            json.WriteStartObject();
            json.WriteBoolean("solved", Solved);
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
            json.WriteString("loggedText", LoggedText);
            json.WriteNumber("statesExamined", StatesExamined);
            json.WriteNumber("seconds", (float)Seconds);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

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
            text.AppendLine("No solution within the budget.");
        }
        else
        {
            text.AppendLine($"Solved in {MinimumMovesToSolve} moves.");
            text.Append(WinningReplay);
            if (!AllFiguresUsed)
            {
                text.AppendLine("Not every figure moves in this solution.");
            }

            if (UnusedCardIndices.Count > 0)
            {
                text.AppendLine($"Unused cards (by index): {string.Join(", ", UnusedCardIndices)}");
            }

            text.AppendLine($"Total move distance: {TotalMoveDistance:0.#######}");
        }

        text.AppendLine($"Solved states reached: {GoodLeaf}, cut off: {BadLeaf}");
        text.AppendLine($"States examined: {StatesExamined} in {Seconds:0.000} s");
        return text.ToString();
    }
}
