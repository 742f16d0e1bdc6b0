using System.CommandLine;

namespace ChessTreasures.Tools.Solving;

/// <summary>`solve`: one level from a board file.</summary>
public static class SolveCommand
{
    public static Command Create(ToolConsole console)
    {
        var size = new Option<int>("--size") { Description = "side of the square board", Required = true };
        var budget = new Option<int>("--budget") { Description = "move budget", Required = true };
        var cards = new Option<string>("--cards") { Description = "card letters, e.g. NRB", DefaultValueFactory = _ => string.Empty };
        var ops = new Option<int>("--ops") { Description = "search budget in examined states", DefaultValueFactory = _ => SolveRequest.DefaultOperations };
        var boardFile = new Option<FileInfo>("--board-file") { Description = "file holding the board text", Required = true };
        var json = new Option<bool>("--json") { Description = "print one JSON object" };
        var command = new Command("solve", "Solve one level and print what the solver found.")
        {
            size, budget, cards, ops, boardFile, json,
        };
        command.SetAction(result =>
        {
            var file = result.GetValue(boardFile)!;
            string board;
            try
            {
                board = File.ReadAllText(file.FullName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                console.Error.WriteLine($"solve: cannot read board file {file.FullName}: {e.Message}");
                return ExitCodes.Usage;
            }

            var request = new SolveRequest(result.GetValue(size), result.GetValue(budget), result.GetValue(cards) ?? string.Empty, result.GetValue(ops), board);
            Model.GameState state;
            try
            {
                state = request.CreateState();
            }
            catch (FormatException e)
            {
                console.Error.WriteLine($"solve: {file.FullName}: {e.Message}");
                return ExitCodes.Usage;
            }

            var report = SolveReport.Run(state, request.Operations);
            console.Out.Write(result.GetValue(json) ? report.ToJson() + "\n" : report.ToText());
            return ExitCodes.Success;
        });
        return command;
    }
}
