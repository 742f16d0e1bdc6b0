/*
 * Writes an estimated solving time into the level files of the assets' levels folder. The action
 * loads the figure kinds once, then handles the files in parallel: each iteration loads a level,
 * decides whether its time is kept, checks the board text, runs the checker and stores the
 * estimate. Iterations report through two arrays, each filling only its own slot, and two counters
 * changed with Interlocked. Printing waits until the loop is over, so lines come out in file
 * order. A failed level does not stop the others, but it turns the exit code into a failure.
 */
using System.CommandLine;
using ChessTreasures.Assets;
using ChessTreasures.Model;
using ChessTreasures.Solver;

namespace ChessTreasures.Tools.Authoring;

/// <summary>
/// `estimate-times`: fills AnalyzedAvgTime from the checker's figures for levels with no time yet.
/// Tutorials' hand-set times hold the teaching order, so only --include-tutorials replaces them.
/// </summary>
public static class EstimateTimesCommand
{
    public static Command Create(ToolConsole console)
    {
        var assets = AuthoringOptions.AssetsFolder();
        var overwrite = new Option<bool>("--overwrite") { Description = "estimate levels that already have a time too (tutorials keep theirs)" };
        var includeTutorials = new Option<bool>("--include-tutorials") { Description = "with --overwrite, replace the tutorials' hand-set times as well" };
        var threads = AuthoringOptions.Threads("levels checked");
        var command = new Command("estimate-times", "Estimate AnalyzedAvgTime from the checker's figures for levels that have no time yet.")
        {
            assets, overwrite, includeTutorials, threads,
        };
        command.SetAction(result =>
        {
            if (AuthoringOptions.ResolveAssets(result.GetValue(assets), "estimate-times", console) is not { } root)
            {
                return ExitCodes.Failure;
            }

            var levelsFolder = Path.Combine(root, "levels");
            if (!Directory.Exists(levelsFolder))
            {
                console.Error.WriteLine($"estimate-times: {levelsFolder} does not exist: the assets folder has no levels.");
                return ExitCodes.Failure;
            }

            Dictionary<string, FigureSettings> figures;
            try
            {
                figures = AssetFiles.LoadFigures(root);
            }
            catch (AssetException e)
            {
                console.Error.WriteLine($"estimate-times: {e.Message}");
                return ExitCodes.Failure;
            }

            // Ordinal sorting fixes the order of the report, whatever order the file system lists
            // the files in and whatever culture is set.
            var files = Directory.GetFiles(levelsFolder, "*.json").Order(StringComparer.Ordinal).ToList();
            var lines = new string?[files.Count];
            var skipped = new string?[files.Count];
            var failures = 0;
            var estimated = 0;
            var replaceTimes = result.GetValue(overwrite);
            // Both switches are needed to replace a tutorial's time; --include-tutorials alone
            // changes nothing.
            var replaceTutorials = replaceTimes && result.GetValue(includeTutorials);
            var options = new ParallelOptions { MaxDegreeOfParallelism = result.GetValue(threads) };
            Parallel.For(0, files.Count, options, i =>
            {
                try
                {
                    var level = AssetLoader.LoadLevel(files[i], AssetFiles.ReadText(files[i]), figures);
                    // A time of 0 counts as missing, so such a level is estimated whatever the
                    // switches say, tutorials included. Under --overwrite alone, a tutorial with
                    // 12.5 s has keep = !false = true and is skipped, while an ordinary level with
                    // 12.5 s has keep = !true = false and is estimated again.
                    var keep = level.IsTutorial ? !replaceTutorials : !replaceTimes;
                    if (level.AnalyzedAvgTime != 0 && keep)
                    {
                        skipped[i] = AssetLoader.IdOf(files[i]);
                        return;
                    }

                    // Checked before the checker runs, so a level with a malformed board gets no
                    // time; only the first problem is reported.
                    var boardProblems = BoardTextCheck.FindProblems(level.ChessBoard, level.BoardSize);
                    if (boardProblems.Count > 0)
                    {
                        lines[i] = $"problem: {files[i]}: field \"ChessBoard\": {boardProblems[0]}; no estimate";
                        Interlocked.Increment(ref failures);
                        return;
                    }

                    var checker = new LevelChecker(level);
                    // Must run before the estimate, which works from the output fields the checker
                    // sets on this level object, and before LastSolver is read.
                    if (!checker.CheckLevel())
                    {
                        // A search that ran out of operations has not shown the level to be
                        // unsolvable, so the limit note takes precedence and "not solvable" is
                        // printed only when there is no note.
                        lines[i] = $"problem: {files[i]}: "
                            + (SearchLimitNote.For(checker.LastSolver!.SearchComplete, false, level.SolverOperationsToCheck) ?? "not solvable") + "; no estimate";
                        Interlocked.Increment(ref failures);
                        return;
                    }

                    var figuresOnBoard = new GameState(level).Board.ChessFigures.Count;
                    level.AnalyzedAvgTime = SolvingTimeEstimate.Seconds(level, figuresOnBoard);
                    // Only the time is stored; the checker's output fields, changed on the object
                    // in memory, stay out of the file.
                    AssetFiles.WriteLevelFields(files[i], level, nameof(LevelSettings.AnalyzedAvgTime));
                    lines[i] = $"{level.LevelId,-32} {level.AnalyzedAvgTime,6:0.0} s";
                    Interlocked.Increment(ref estimated);
                }
                catch (Exception e) when (e is AssetException or IOException)
                {
                    lines[i] = $"problem: {e.Message}";
                    Interlocked.Increment(ref failures);
                }
            });

            // Slots of skipped levels are still null, and OfType drops them.
            foreach (var line in lines.OfType<string>())
            {
                console.Out.WriteLine(line);
            }

            var kept = skipped.OfType<string>().ToList();
            if (kept.Count > 0)
            {
                console.Out.WriteLine($"skipped, they already have a time: {string.Join(", ", kept)}");
            }

            console.Out.WriteLine($"estimate-times: {estimated} levels estimated, {kept.Count} skipped, {failures} problems.");
            return failures == 0 ? ExitCodes.Success : ExitCodes.Failure;
        });
        return command;
    }
}
