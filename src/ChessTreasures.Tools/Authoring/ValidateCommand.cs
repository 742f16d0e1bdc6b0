using System.CommandLine;
using System.Diagnostics;
using ChessTreasures.Assets;
using ChessTreasures.Model;
using ChessTreasures.Solver;

namespace ChessTreasures.Tools.Authoring;

/// <summary>
/// `validate`: loads every shipped asset and checks every level of every practice list and
/// ranked tier, and the tiers' buckets; one line per problem, a summary per list and tier.
/// </summary>
public static class ValidateCommand
{
    public static Command Create(ToolConsole console)
    {
        var assets = AuthoringOptions.AssetsFolder();
        var threads = AuthoringOptions.Threads("levels checked");
        var command = new Command("validate", "Check every level of every practice list and ranked tier; exit non-zero on any problem.")
        {
            assets, threads,
        };
        command.SetAction(result =>
        {
            var watch = Stopwatch.StartNew();
            if (AuthoringOptions.ResolveAssets(result.GetValue(assets), "validate", console) is not { } root)
            {
                return ExitCodes.Failure;
            }

            // Every broken file is reported; what loads is still checked.
            var loadProblems = new List<AssetException>();
            var catalog = AssetLoader.LoadCatalog(root, loadProblems);
            foreach (var problem in loadProblems)
            {
                console.Out.WriteLine($"problem: {problem.Message}");
            }

            // Every picture a figure kind or a skin names must be there.
            var missingArt = ArtCheck.Missing(ArtCheck.OfFigureKinds(catalog.Figures.Values).Concat(ArtCheck.OfSkins(catalog.Skins)), Path.Combine(root, "art"));
            foreach (var missing in missingArt)
            {
                console.Out.WriteLine($"problem: {ArtCheck.Problem(missing)}");
            }

            var levels = catalog.PracticeLists.SelectMany(l => l.Levels).Concat(catalog.RankedTiers.SelectMany(t => t.Levels)).Distinct().ToList();
            var found = new Dictionary<LevelSettings, List<string>>();
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, result.GetValue(threads)) };
            Parallel.ForEach(levels, options, level =>
            {
                var problems = LevelProblems.Find(level);
                lock (found)
                {
                    found[level] = problems;
                }
            });

            var total = loadProblems.Count + missingArt.Count;
            if (catalog.PracticeLists.Count == 0)
            {
                console.Out.WriteLine("problem: assets/practice holds no practice list");
                total++;
            }

            foreach (var list in catalog.PracticeLists)
            {
                total += Report(console, $"practice {list.Id}", list.Levels, found, []);
            }

            for (var i = 0; i < catalog.RankedTiers.Count; i++)
            {
                var tier = catalog.RankedTiers[i];
                var next = i + 1 < catalog.RankedTiers.Count ? catalog.RankedTiers[i + 1] : null;
                var label = $"ranked {tier.Id} (ratings {tier.EloForMinBucket} to {tier.EloForMaxBucket - 1})";
                total += Report(console, label, tier.Levels, found, TierProblems(tier, next));
                if (next != null && TierOverlap(tier, next) is { } overlap)
                {
                    console.Out.WriteLine($"warning: {overlap}");
                }
            }

            var unlisted = catalog.Levels.Values.Except(levels).Select(level => level.LevelId).Order(StringComparer.Ordinal).ToList();
            if (unlisted.Count > 0)
            {
                console.Out.WriteLine($"note: {unlisted.Count} level files are in no list or tier and were not checked: {string.Join(", ", unlisted)}");
            }

            console.Out.WriteLine($"validate: {levels.Count} levels checked in {watch.Elapsed.TotalSeconds:0.0} s, {total} problem{(total == 1 ? string.Empty : "s")}.");
            return total == 0 ? ExitCodes.Success : ExitCodes.Failure;
        });
        return command;
    }

    /// <summary>A tier's clock must shrink bucket by bucket, and the next tier must start where this one ends.</summary>
    public static List<string> TierProblems(RankedSoloPlayLevels tier, RankedSoloPlayLevels? next)
    {
        var problems = new List<string>();
        var times = tier.TimesForBuckets ?? [];
        for (var b = 1; b < times.Length; b++)
        {
            if (times[b] >= times[b - 1])
            {
                problems.Add($"TimesForBuckets[{b}] is {times[b]} s, not less than the {times[b - 1]} s of the bucket below");
            }
        }

        // The tier's top rating is served at its top bucket; the buckets after it, up to the next tier, by none.
        if (next != null && next.EloForMinBucket > tier.EloForMaxBucket)
        {
            problems.Add($"no tier serves ratings {tier.EloForMaxBucket} to {next.EloForMinBucket - 1} before {next.Id}");
        }

        return problems;
    }

    /// <summary>
    /// Both tiers serve a shared boundary rating, which is fine; sharing whole buckets splits those
    /// ratings between two tiers of different difficulty, which is worth a look.
    /// </summary>
    public static string? TierOverlap(RankedSoloPlayLevels tier, RankedSoloPlayLevels next) =>
        next.EloForMinBucket < tier.EloForMaxBucket
            ? $"ranked {tier.Id} and {next.Id} both serve ratings {next.EloForMinBucket} to {tier.EloForMaxBucket - 1}, more than a shared boundary"
            : null;

    private static int Report(ToolConsole console, string label, LevelSettings[] levels, Dictionary<LevelSettings, List<string>> found, List<string> ownProblems)
    {
        var count = ownProblems.Count;
        foreach (var problem in ownProblems)
        {
            console.Out.WriteLine($"problem: {label}: {problem}");
        }

        foreach (var level in levels)
        {
            foreach (var problem in found[level])
            {
                console.Out.WriteLine($"problem: {label}: {level.LevelId} ({level.SourcePath}): {problem}");
                count++;
            }
        }

        console.Out.WriteLine($"{label}: {levels.Length} levels, {count} problem{(count == 1 ? string.Empty : "s")}");
        return count;
    }
}
