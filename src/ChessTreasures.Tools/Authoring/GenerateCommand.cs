/*
 * Searches for a random board for one level file and, on success, stores it in that file. The
 * action loads the level, settles on a seed, and hands both to LevelGenerator with a callback that
 * feeds the progress line. The write takes its values from the same level object the generator was
 * given, so it has to come after Generate. A run ends in success, a setting problem or attempts
 * without a usable board, and the outcome decides what is printed and the exit code.
 */
using System.CommandLine;
using ChessTreasures.Engine.Randomness;
using ChessTreasures.Solver;

namespace ChessTreasures.Tools.Authoring;

/// <summary>`generate LEVEL.json`: generates a board from the level's generator settings and stores the best one.</summary>
public static class GenerateCommand
{
    public static Command Create(ToolConsole console)
    {
        var file = new Argument<FileInfo>("LEVEL.json") { Description = "the level asset whose generator settings to use" };
        var threads = AuthoringOptions.Threads("attempts run");
        var seed = WholeNumberOption.CreateOptional("--seed", "seed of the random draws, to repeat a run (default: drawn and printed)", int.MinValue, int.MaxValue);
        var assets = AuthoringOptions.AssetsFolder();
        var command = new Command("generate", "Generate random boards from a level's settings, store the best one and check it.")
        {
            file, threads, seed, assets,
        };
        command.SetAction(result =>
        {
            var path = result.GetValue(file)!.FullName;
            if (AuthoringOptions.ResolveAssets(result.GetValue(assets), "generate", console) is not { } root
                || AuthoringOptions.LoadLevelOrReport(path, root, "generate", console) is not { } level)
            {
                return ExitCodes.Failure;
            }

            var drawnSeed = result.GetValue(seed) ?? Random.Shared.Next(int.MinValue, int.MaxValue);
            // A drawn seed is printed before the run starts, so even an interrupted run can be
            // repeated. A seed given by the user is not echoed.
            if (result.GetValue(seed) == null)
            {
                console.Out.WriteLine($"generate: seed {drawnSeed} (repeat this run with --seed {drawnSeed})");
            }

            var progress = new ProgressLine(console);
            var generator = new LevelGenerator(level, new SeededRandom(drawnSeed))
            {
                Threads = result.GetValue(threads),
                FieldsInFile = AssetFiles.FieldNames(AssetFiles.ReadText(path)),
                Progress = p => progress.Report(
                    $"attempt {p.AttemptsFinished} of {p.AttemptsPlanned}, {p.CandidatesAccepted} accepted, {p.Elapsed.TotalSeconds:0.0} s"),
            };
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var outcome = generator.Generate();
            // With a setting problem there is no closing progress line; the outcome's message
            // below is the whole report.
            if (outcome.SettingProblem == null)
            {
                progress.Complete($"{outcome.Attempts} attempts, {outcome.CandidatesAccepted} accepted, {watch.Elapsed.TotalSeconds:0.0} s");
            }

            // A failed run leaves the file untouched. Writing comes before the message, so success
            // is never announced for a board that could not be stored.
            if (outcome.Succeeded && !AuthoringOptions.TryWriteLevelFields(path, level, CheckerOutputs.GeneratedFields, "generate", console))
            {
                return ExitCodes.Failure;
            }

            console.Out.WriteLine(outcome.Message.TrimStart('\n'));
            if (outcome.Succeeded)
            {
                // The check ran the same search on the same board as the attempt that found it.
                if (SearchLimitNote.For(outcome.Best!.Solver.SearchComplete, true, level.SolverOperationsToCheck) is { } note)
                {
                    console.Out.WriteLine(note);
                }
            }
            else if (outcome.SettingProblem == null)
            {
                console.Out.WriteLine(GenerationFailureReport.Describe(outcome));
            }

            return outcome.Succeeded ? ExitCodes.Success : ExitCodes.Failure;
        });
        return command;
    }
}
