/*
 * Solves a stream of levels, answering each input line with one output line so that a caller can
 * match them by position. SolveLine does the work for a line: Parse turns the JSON into a
 * SolveRequest, and SolveReport searches and formats the result. Bad input is raised as
 * FormatException at every stage and becomes an error object in SolveLine, so one broken level
 * neither stops the batch nor changes the exit code. A failing stream does end the run.
 */
using System.CommandLine;
using System.Text.Json;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Tools.Solving;

/// <summary>`solve-batch`: JSON lines in, one JSON result per line out, in order.</summary>
public static class SolveBatchCommand
{
    public static Command Create(ToolConsole console)
    {
        var command = new Command("solve-batch",
            "Read levels as JSON lines {\"size\",\"budget\",\"cards\",\"ops\",\"board\",\"shortest\"} from standard input; write one result per line, a blank or broken line included.");
        command.SetAction(_ =>
        {
            try
            {
                string? line;
                // ReadLine gives null only at the end of input; a blank line arrives as an empty
                // string and still gets its answer.
                while ((line = console.In.ReadLine()) != null)
                {
                    console.Out.Write(SolveLine(line) + "\n");
                    // Flushing after each result lets a caller on a pipe read the answer before it
                    // sends the next level.
                    console.Out.Flush();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                console.Error.WriteLine($"solve-batch: cannot read standard input: {(e is UnauthorizedAccessException ? "it is a folder or not readable" : e.Message)}");
                return ExitCodes.Failure;
            }

            return ExitCodes.Success;
        });
        return command;
    }

    public static string SolveLine(string line)
    {
        try
        {
            if (line.Trim().Length == 0)
            {
                return SolveReport.ErrorJson("blank line: no level");
            }

            var (request, shortest) = Parse(line);
            // Also needed with "shortest", although RunShortest builds its own states: this call
            // checks cards and board, and its FormatException becomes the error answer.
            var state = request.CreateState();
            return (shortest ? SolveReport.RunShortest(request) : SolveReport.Run(state, request.Operations)).ToJson();
        }
        catch (FormatException e)
        {
            return SolveReport.ErrorJson(e.Message);
        }
    }

    private static (SolveRequest Request, bool Shortest) Parse(string line)
    {
        JsonElement root;
        try
        {
            using var document = JsonText.Parse(line);
            // The clone outlives the document, which is disposed at the end of this block; the
            // plain root element would then be unusable.
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // Keeps only the text before the first ". ", which drops the position details the JSON
            // library adds after its message.
            throw new FormatException("not valid JSON: " + e.Message.Split(". ")[0]);
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("expected a JSON object");
        }

        // A null fallback marks a field as required: size, budget and board. Fields are checked in
        // this order, so the first bad one is the one reported. Unknown fields are ignored.
        var request = new SolveRequest(
            Int(root, "size", null, 1, SolveRequest.MaxSize),
            Int(root, "budget", null, 0, SolveRequest.MaxBudget),
            Text(root, "cards", string.Empty),
            Int(root, "ops", SolveRequest.DefaultOperations, 1, int.MaxValue),
            Text(root, "board", null));
        return (request, Bool(root, "shortest", false));
    }

    private static int Int(JsonElement root, string field, int? fallback, int min, int max)
    {
        if (!root.TryGetProperty(field, out var value))
        {
            return fallback ?? throw new FormatException($"field \"{field}\" is missing");
        }

        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 2.5 or 3000000000, so these get the same range message as a size of 0. A JSON
        // null counts as a wrong value, not as a missing field.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || number < min || number > max)
        {
            throw new FormatException($"field \"{field}\" must be {WholeNumberOption.RangeText(min, max)}, found {value.GetRawText()}");
        }

        return number;
    }

    private static bool Bool(JsonElement root, string field, bool fallback)
    {
        if (!root.TryGetProperty(field, out var value))
        {
            return fallback;
        }

        // Only the JSON literals count; the text "true" and the number 1 are refused.
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"field \"{field}\" must be true or false"),
        };
    }

    private static string Text(JsonElement root, string field, string? fallback)
    {
        if (!root.TryGetProperty(field, out var value))
        {
            return fallback ?? throw new FormatException($"field \"{field}\" is missing");
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            throw new FormatException($"field \"{field}\" must be a text");
        }

        // Can't be null here, since a JSON null has its own value kind and was refused above.
        return value.GetString()!;
    }
}
