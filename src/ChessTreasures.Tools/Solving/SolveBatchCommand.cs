using System.CommandLine;
using System.Text.Json;

namespace ChessTreasures.Tools.Solving;

/// <summary>`solve-batch`: JSON lines in, one JSON result per line out, in order.</summary>
public static class SolveBatchCommand
{
    public static Command Create(ToolConsole console)
    {
        var command = new Command("solve-batch",
            "Read levels as JSON lines {\"size\",\"budget\",\"cards\",\"ops\",\"board\"} from standard input; write one result per line.");
        command.SetAction(_ =>
        {
            string? line;
            while ((line = console.In.ReadLine()) != null)
            {
                if (line.Trim().Length == 0)
                {
                    continue;
                }

                console.Out.Write(SolveLine(line) + "\n");
                console.Out.Flush();
            }

            return ExitCodes.Success;
        });
        return command;
    }

    public static string SolveLine(string line)
    {
        try
        {
            var request = Parse(line);
            return SolveReport.Run(request.CreateState(), request.Operations).ToJson();
        }
        catch (FormatException e)
        {
            return SolveReport.ErrorJson(e.Message);
        }
    }

    private static SolveRequest Parse(string line)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(line);
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new FormatException("not valid JSON: " + e.Message.Split(". ")[0]);
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("expected a JSON object");
        }

        return new SolveRequest(
            Int(root, "size", null),
            Int(root, "budget", null),
            Text(root, "cards", string.Empty),
            Int(root, "ops", SolveRequest.DefaultOperations),
            Text(root, "board", null));
    }

    private static int Int(JsonElement root, string field, int? fallback)
    {
        if (!root.TryGetProperty(field, out var value))
        {
            return fallback ?? throw new FormatException($"field \"{field}\" is missing");
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw new FormatException($"field \"{field}\" must be a whole number");
        }

        return number;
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

        return value.GetString()!;
    }
}
