/*
 * Solves one stored level and reports the result as text or as a single JSON object. Create builds
 * the command, and its action runs in a fixed order: find the assets folder, load the level, check
 * the board text, solve, store the figures, print. The checker and the file writer share one level
 * object, so the fields written are read from the level that was checked. Problems go to the error
 * stream and end the run before anything is printed to standard output.
 */
using System.CommandLine;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ChessTreasures.Model;
using ChessTreasures.Solver;

namespace ChessTreasures.Tools.Authoring;

/// <summary>`check LEVEL.json`: solves a level as stored, prints the checker's message and stores its figures.</summary>
public static class CheckCommand
{
    private static readonly JsonWriterOptions s_JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static Command Create(ToolConsole console)
    {
        var file = new Argument<FileInfo>("LEVEL.json") { Description = "the level asset to check" };
        var json = new Option<bool>("--json") { Description = "print one JSON object instead of the message" };
        var assets = AuthoringOptions.AssetsFolder();
        var command = new Command("check", "Solve a level, print the checker's message and store its difficulty figures in the file.")
        {
            file, json, assets,
        };
        command.SetAction(result =>
        {
            var path = result.GetValue(file)!.FullName;
            // The level is loaded only once a folder is found, because its cards are named by that
            // folder's figure kinds. Both helpers have already reported their own failure, so no
            // message is added here.
            if (AuthoringOptions.ResolveAssets(result.GetValue(assets), "check", console) is not { } root
                || AuthoringOptions.LoadLevelOrReport(path, root, "check", console) is not { } level)
            {
                return ExitCodes.Failure;
            }

            // Every board problem is listed before stopping, so an author can correct them in one
            // pass; the solver never runs on such a board.
            var boardProblems = BoardTextCheck.FindProblems(level.ChessBoard, level.BoardSize);
            if (boardProblems.Count > 0)
            {
                foreach (var problem in boardProblems)
                {
                    console.Error.WriteLine($"check: {path}: field \"ChessBoard\": {problem}");
                }

                return ExitCodes.Usage;
            }

            var checker = new LevelChecker(level);
            var solved = checker.CheckLevel();
            // An unsolved level skips the write and leaves its file as it was. Writing comes
            // before printing, so a failed write exits with no result on standard output.
            if (solved && !AuthoringOptions.TryWriteLevelFields(path, level, CheckerOutputs.Fields, "check", console))
            {
                return ExitCodes.Failure;
            }

            var solver = checker.LastSolver!;
            if (result.GetValue(json))
            {
                console.Out.WriteLine(ToJson(level, solved, solver, checker.Message));
            }
            else
            {
                console.Out.WriteLine(checker.Message.TrimEnd('\n'));
                if (SearchLimitNote.For(solver.SearchComplete, solved, level.SolverOperationsToCheck) is { } note)
                {
                    console.Out.WriteLine(note);
                }
            }

            return solved ? ExitCodes.Success : ExitCodes.Failure;
        });
        return command;
    }

    private static string ToJson(LevelSettings level, bool solved, Solver.Solver solver, string message)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending bytes into the buffer;
        // reading the buffer inside the block could give cut-off JSON.
        using (var json = new Utf8JsonWriter(buffer, s_JsonOptions))
        {
            json.WriteStartObject();
            json.WriteString("levelId", level.LevelId);
            json.WriteBoolean("solved", solved);
            json.WriteBoolean("searchComplete", solver.SearchComplete);
            json.WriteString("outputMessage", message);
            // Without a solution this is 0, so readers must look at "solved" before using it.
            json.WriteNumber("minimumMovesToSolve", solved ? solver.MinimumMovesToSolve : 0);
            json.WriteBoolean("allFiguresUsed", solved && solver.AllFiguresUsed);
            json.WriteNumber("unusedCards", solved ? solver.UnusedCardIndices.Count : 0);
            json.WriteNumber("statesExamined", solver.StatesExamined);
            json.WriteNumber(nameof(LevelSettings.OutputWinningComplexity), level.OutputWinningComplexity);
            json.WriteNumber(nameof(LevelSettings.OutputGoodDecisions), level.OutputGoodDecisions);
            json.WriteNumber(nameof(LevelSettings.OutputBadDecisions), level.OutputBadDecisions);
            json.WriteNumber(nameof(LevelSettings.OutputTotalPath), level.OutputTotalPath);
            json.WriteNumber(nameof(LevelSettings.OutputAvgPath), level.OutputAvgPath);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
