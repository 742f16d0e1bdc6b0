/*
 * Turns recorded wins into level times. The command's action loads the catalog and feeds the event
 * files into one PlayTimes; only then does Analyze run, so a missing path or unreadable file ends
 * the run before a level is changed. Analyze writes the trimmed mean of each level with enough
 * plays to that level's source file and remembers the practice lists holding it. Those lists are
 * then put in order by running the order command in-process, once per list file.
 */
using System.CommandLine;
using System.Globalization;
using ChessTreasures.Assets;
using ChessTreasures.Engine.Files;
using ChessTreasures.Model;
using ChessTreasures.Tools.Authoring;

namespace ChessTreasures.Tools.Services;

/// <summary>
/// `analyze-times EVENTS.jsonl… [--assets DIR] [--min-plays N] [--include-tutorials]`: measures each practice level's
/// solving time from recorded play, writes it into the level's AnalyzedAvgTime, and reorders the practice lists by it.
/// </summary>
public static class AnalyzeTimesCommand
{
    public const int DefaultMinimumPlays = 5;

    public static Command Create(ToolConsole console)
    {
        var events = new Argument<FileSystemInfo[]>("EVENTS.jsonl")
        {
            Description = "analytics event files (a folder stands for the event files in it)",
            Arity = ArgumentArity.OneOrMore,
        };
        var assets = AuthoringOptions.AssetsFolder();
        var minPlays = WholeNumberOption.Create(
            "--min-plays", $"plays a level needs before its time is measured (default {DefaultMinimumPlays})", 1, int.MaxValue, DefaultMinimumPlays);
        var tutorials = new Option<bool>("--include-tutorials") { Description = "measure the tutorials too (their hand-set times teach the order)" };
        var command = new Command("analyze-times", "Measure practice levels' AnalyzedAvgTime from recorded won games, then order the practice lists by it.")
        {
            events, assets, minPlays, tutorials,
        };
        command.SetAction(result =>
        {
            var minimum = result.GetValue(minPlays);
            if (AuthoringOptions.ResolveAssets(result.GetValue(assets), "analyze-times", console) is not { } root)
            {
                return ExitCodes.Failure;
            }

            AssetCatalog catalog;
            var times = new PlayTimes();
            try
            {
                catalog = AssetLoader.LoadCatalog(root);
                // EventFiles is an iterator, so its exceptions for bad paths surface while this
                // loop runs; the loop has to stay inside the try.
                foreach (var file in EventFiles(result.GetValue(events)!))
                {
                    times.Read(File.ReadLines(file));
                }
            }
            catch (Exception e) when (e is AssetException or DirectoryNotFoundException or FileNotFoundException or IOException or UnauthorizedAccessException)
            {
                console.Error.WriteLine($"analyze-times: {e.Message}");
                return ExitCodes.Failure;
            }

            return Analyze(catalog, times, minimum, result.GetValue(tutorials), console);
        });
        return command;
    }

    /// <summary>
    /// Returns at the first failed write: levels already written keep their new times, and no list
    /// is reordered.
    /// </summary>
    private static int Analyze(AssetCatalog catalog, PlayTimes times, int minimum, bool includeTutorials, ToolConsole console)
    {
        var measured = 0;
        var skipped = new List<string>();
        var changedLists = new HashSet<PracticeLevels>();
        console.Out.WriteLine($"analyze-times: {times.Events} events read{(times.BrokenLines > 0 ? $", {times.BrokenLines} broken lines skipped" : string.Empty)}.");
        console.Out.WriteLine($"  {"level",-32} {"plays",5} {"measured",9} {"previous",9}");
        // A level can stand in several lists; Distinct keeps it from being measured and counted
        // more than once.
        foreach (var level in catalog.PracticeLists.SelectMany(list => list.Levels).Distinct())
        {
            var plays = times.Of(level.LevelId);
            // Tested before the play count, so a tutorial left out this way does not appear among
            // the skipped levels either.
            if (level.IsTutorial && !includeTutorials)
            {
                continue;
            }

            // The option allows no minimum below 1, so a level without plays stops here and
            // MiddleMean never averages an empty list, which would throw.
            if (plays.Count < minimum)
            {
                skipped.Add($"{level.LevelId} ({plays.Count})");
                continue;
            }

            var previous = level.AnalyzedAvgTime;
            // With 10 plays, one is cut from each end: 20, eight times 30 and 400 give 30.0. With
            // fewer than 10, nothing is cut. Rounding takes ties to even, so a mean of 31.25 is
            // stored as 31.2.
            level.AnalyzedAvgTime = (float)Math.Round(PlayTimes.MiddleMean(plays), 1);
            if (!AuthoringOptions.TryWriteLevelFields(level.SourcePath, level, [nameof(LevelSettings.AnalyzedAvgTime)], "analyze-times", console))
            {
                return ExitCodes.Failure;
            }

            measured++;
            // Remembers each list that holds the level, even when the new time equals the previous
            // one.
            changedLists.UnionWith(catalog.PracticeLists.Where(list => list.Levels.Contains(level)));
            console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {level.LevelId,-32} {plays.Count,5} {level.AnalyzedAvgTime,7:0.0} s {previous,7:0.0} s"));
        }

        if (skipped.Count > 0)
        {
            console.Out.WriteLine($"analyze-times: fewer than {minimum} plays, skipped: {string.Join(", ", skipped)}.");
        }

        console.Out.WriteLine($"analyze-times: {measured} levels measured, {skipped.Count} skipped.");

        // The practice lists follow the new times: the order command does that, file by file.
        var status = ExitCodes.Success;
        // Walks the catalog's lists rather than the set, so the files are handled in file-name
        // order.
        foreach (var list in catalog.PracticeLists.Where(changedLists.Contains))
        {
            var path = Path.Combine(catalog.Root, "practice", list.Id + ".json");
            // The order command gets this console's writers, so its messages land in the same
            // output as the ones above.
            var order = OrderCommand.Create(console).Parse([path, "--assets", catalog.Root]).Invoke(new InvocationConfiguration { Output = console.Out, Error = console.Error });
            // A failed reordering does not stop the remaining lists; the highest exit code among
            // them is returned.
            status = Math.Max(status, order);
        }

        return status;
    }

    /// <summary>
    /// Yields paths lazily in argument order. A folder contributes only the .jsonl files directly
    /// inside it, in ordinal name order, while a file named outright may have any extension.
    /// </summary>
    private static IEnumerable<string> EventFiles(IEnumerable<FileSystemInfo> arguments)
    {
        foreach (var argument in arguments)
        {
            // A DirectoryInfo for a missing folder also comes this way: GetFiles then throws
            // DirectoryNotFoundException, which the command's action reports.
            if (argument is DirectoryInfo || Directory.Exists(argument.FullName))
            {
                foreach (var file in Directory.GetFiles(argument.FullName, "*.jsonl").Order(StringComparer.Ordinal))
                {
                    yield return file;
                }
            }
            else if (File.Exists(argument.FullName))
            {
                // Event files may be long, so no size limit; but a device or a FIFO would be read without end.
                if (InputFileCheck.Problem(argument.FullName, maxBytes: long.MaxValue) is { } problem)
                {
                    throw new IOException($"{argument.FullName} {problem}.");
                }

                yield return argument.FullName;
            }
            else
            {
                throw new FileNotFoundException($"{argument.FullName}: no such file or folder.");
            }
        }
    }
}
