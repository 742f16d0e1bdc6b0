/*
 * Solves a single level from options and a board file. The action reads the file, gathers
 * everything in a SolveRequest, lets CreateState check it, and then runs either one search or the
 * deepening one through SolveReport. The exit code tells whether the search could be run, not
 * whether the level is solvable: a level without a solution still returns Success. An unreadable
 * file gives Failure, a refused board or card Usage.
 */
using System.CommandLine;

namespace ChessTreasures.Tools.Solving;

/// <summary>`solve`: one level from a board file.</summary>
public static class SolveCommand
{
    public static Command Create(ToolConsole console)
    {
        var size = WholeNumberOption.Create("--size", "side of the square board", 1, SolveRequest.MaxSize);
        // With the option required, leaving it out is a parse error, so the action never runs with
        // a size of 0 standing for "not given".
        size.Required = true;
        var budget = WholeNumberOption.Create("--budget", "move budget", 0, SolveRequest.MaxBudget);
        budget.Required = true;
        var cards = new Option<string>("--cards") { Description = "card letters, e.g. NRB", DefaultValueFactory = _ => string.Empty };
        var ops = WholeNumberOption.Create("--ops", "search budget in examined states, over all depths with --shortest", 1, int.MaxValue, SolveRequest.DefaultOperations);
        var boardFile = new Option<FileInfo>("--board-file") { Description = "file holding the board text", Required = true };
        var json = new Option<bool>("--json") { Description = "print one JSON object" };
        var shortest = new Option<bool>("--shortest")
        {
            Description = "deepen the move budget from 1 up to --budget and stop at the first with a solution: a proven shortest one",
        };
        var command = new Command("solve", "Solve one level and print what the solver found.")
        {
            size, budget, cards, ops, boardFile, json, shortest,
        };
        command.SetAction(result =>
        {
            var file = result.GetValue(boardFile)!;
            string board;
            try
            {
                board = FileProblem.ReadAllText(file.FullName);
            }
            catch (IOException e)
            {
                console.Error.WriteLine($"solve: cannot read the board file: {e.Message}");
                return ExitCodes.Failure;
            }

            var request = new SolveRequest(result.GetValue(size), result.GetValue(budget), result.GetValue(cards) ?? string.Empty, result.GetValue(ops), board);
            Model.GameState state;
            try
            {
                // Done before either search, so bad cards or board text are reported with the
                // file's name. With --shortest the state itself is not searched; only the check
                // matters.
                state = request.CreateState();
            }
            catch (FormatException e)
            {
                console.Error.WriteLine($"solve: {file.FullName}: {e.Message}");
                return ExitCodes.Usage;
            }

            var report = result.GetValue(shortest) ? SolveReport.RunShortest(request) : SolveReport.Run(state, request.Operations);
            // ToJson returns its object without a line end, while ToText already ends its last
            // line.
            console.Out.Write(result.GetValue(json) ? report.ToJson() + "\n" : report.ToText());
            return ExitCodes.Success;
        });
        return command;
    }
}
