using System.CommandLine;
using ChessTreasures.Assets;
using ChessTreasures.Model;
using ChessTreasures.Solver;

namespace ChessTreasures.Tools.Authoring;

/// <summary>`estimate-times`: fills AnalyzedAvgTime from the checker's figures for levels with no time yet.</summary>
public static class EstimateTimesCommand
{
    public static Command Create(ToolConsole console)
    {
        var assets = AuthoringOptions.AssetsFolder();
        var overwrite = new Option<bool>("--overwrite") { Description = "estimate every level, also those that already have a time" };
        var threads = AuthoringOptions.Threads("levels checked");
        var command = new Command("estimate-times", "Estimate AnalyzedAvgTime from the checker's figures for levels that have no time yet.")
        {
            assets, overwrite, threads,
        };
        command.SetAction(result =>
        {
            string root;
            Dictionary<string, FigureSettings> figures;
            try
            {
                root = result.GetValue(assets)?.FullName ?? AssetLocator.Find();
                figures = AssetFiles.LoadFigures(root);
            }
            catch (Exception e) when (e is AssetException or DirectoryNotFoundException)
            {
                console.Error.WriteLine($"estimate-times: {e.Message}");
                return ExitCodes.Failure;
            }

            var files = Directory.GetFiles(Path.Combine(root, "levels"), "*.json").Order(StringComparer.Ordinal).ToList();
            var lines = new string[files.Count];
            var failures = 0;
            var estimated = 0;
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, result.GetValue(threads)) };
            Parallel.For(0, files.Count, options, i =>
            {
                try
                {
                    var level = AssetLoader.LoadLevel(files[i], AssetFiles.ReadText(files[i]), figures);
                    if (level.AnalyzedAvgTime != 0 && !result.GetValue(overwrite))
                    {
                        return;
                    }

                    if (!new LevelChecker(level).CheckLevel())
                    {
                        lines[i] = $"problem: {files[i]}: not solvable, no estimate";
                        Interlocked.Increment(ref failures);
                        return;
                    }

                    var figuresOnBoard = new GameState(level).Board.ChessFigures.Count;
                    level.AnalyzedAvgTime = SolvingTimeEstimate.Seconds(level, figuresOnBoard);
                    AssetFiles.WriteLevelFields(files[i], level, nameof(LevelSettings.AnalyzedAvgTime));
                    lines[i] = $"{level.LevelId,-32} {level.AnalyzedAvgTime,6:0.0} s";
                    Interlocked.Increment(ref estimated);
                }
                catch (AssetException e)
                {
                    lines[i] = $"problem: {e.Message}";
                    Interlocked.Increment(ref failures);
                }
            });

            foreach (var line in lines.Where(l => l != null))
            {
                console.Out.WriteLine(line);
            }

            console.Out.WriteLine($"estimate-times: {estimated} levels estimated, {failures} problems.");
            return failures == 0 ? ExitCodes.Success : ExitCodes.Failure;
        });
        return command;
    }
}
