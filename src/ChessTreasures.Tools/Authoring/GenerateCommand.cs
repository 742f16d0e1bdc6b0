using System.CommandLine;
using ChessTreasures.Engine.Randomness;
using ChessTreasures.Model;
using ChessTreasures.Solver;

namespace ChessTreasures.Tools.Authoring;

/// <summary>`generate LEVEL.json`: generates a board from the level's generator settings and stores the best one.</summary>
public static class GenerateCommand
{
    public static Command Create(ToolConsole console)
    {
        var file = new Argument<FileInfo>("LEVEL.json") { Description = "the level asset whose generator settings to use" };
        var threads = AuthoringOptions.Threads("attempts run");
        var seed = new Option<int?>("--seed") { Description = "seed of the random draws, to repeat a run" };
        var command = new Command("generate", "Generate random boards from a level's settings, store the best one and check it.")
        {
            file, threads, seed,
        };
        command.SetAction(result =>
        {
            if (result.GetValue(threads) < 1)
            {
                console.Error.WriteLine("generate: --threads must be at least 1.");
                return ExitCodes.Usage;
            }

            var path = result.GetValue(file)!.FullName;
            if (AuthoringOptions.LoadLevelOrReport(path, "generate", console) is not { } level)
            {
                return ExitCodes.Failure;
            }

            var progress = new ProgressLine(console);
            IRandomSource random = result.GetValue(seed) is { } s ? new SeededRandom(s) : new SeededRandom();
            var generator = new LevelGenerator(level, random)
            {
                Threads = result.GetValue(threads),
                Progress = p => progress.Report(
                    $"attempt {p.AttemptsFinished} of {p.AttemptsPlanned}, {p.CandidatesAccepted} accepted, {p.Elapsed.TotalSeconds:0.0} s"),
            };
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var outcome = generator.Generate();
            progress.Complete($"{outcome.Attempts} attempts, {outcome.CandidatesAccepted} accepted, {watch.Elapsed.TotalSeconds:0.0} s");
            if (outcome.Succeeded)
            {
                AssetFiles.WriteLevelFields(path, level, CheckerOutputs.GeneratedFields);
            }

            console.Out.WriteLine(LevelSettings.OutputMessage.TrimStart('\n'));
            return outcome.Succeeded ? ExitCodes.Success : ExitCodes.Failure;
        });
        return command;
    }
}
