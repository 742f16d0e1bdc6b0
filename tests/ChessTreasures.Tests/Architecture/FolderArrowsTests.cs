/*
 * Reads the source text of the game's folders and holds it against one table, s_Allowed, which
 * lists for each folder the folders it may name directly. One test takes a file's top folder as
 * the start of an arrow and each namespace found by GameNamespace as its end; the other walks the
 * table itself to show that no folder leads back to itself.
 */
using System.Text.RegularExpressions;
using ChessTreasures.Tests.Boot;

namespace ChessTreasures.Tests.Architecture;

/// <summary>
/// The game's folders depend on each other only along the arrows docs/architecture.md draws: no cycles, and a new arrow
/// is a decision made here and in the document, not an accident of a using.
/// </summary>
public partial class FolderArrowsTests
{
    // The same arrows as the map at the top of docs/architecture.md.
    private static readonly Dictionary<string, string[]> s_Allowed = new()
    {
        ["Scenes"] = ["Editor", "Menus", "Feedback", "BoardView", "Play", "Services", "Platform", "Assets", "Model"],
        ["Editor"] = ["Menus", "BoardView", "Play", "Solver", "Assets", "Model"],
        ["Menus"] = ["Feedback", "BoardView", "Play", "Services", "Platform", "Assets", "Model"],
        ["Feedback"] = ["BoardView", "Play", "Assets"],
        ["BoardView"] = ["Assets", "Model"],
        ["Play"] = ["Rules", "Services", "Platform", "Solver", "Model"],
        ["Rules"] = ["Model"],
        ["Services"] = ["Platform", "Assets", "Model"],
        ["Platform"] = ["Assets", "Model"],
        ["Solver"] = ["Assets", "Model"],
        ["Assets"] = ["Model"],
        ["Model"] = [],
    };

    [Fact]
    public void Every_reference_between_the_game_folders_follows_a_drawn_arrow()
    {
        var game = Path.Combine(RepositoryFolder.Find(), "src", "ChessTreasures");
        var stray = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every system let the prefix checks and the split below work on
            // Windows paths too.
            var relative = Path.GetRelativePath(game, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal))
            {
                continue;
            }

            // A file lying directly in the game folder yields its own file name here, so it fails
            // the map check as well.
            var folder = relative.Split('/')[0];
            Assert.True(s_Allowed.ContainsKey(folder), $"{relative}: the folder '{folder}' is not on the map");
            foreach (Match reference in GameNamespace().Matches(File.ReadAllText(file)))
            {
                var target = reference.Groups[1].Value;
                // Only direct arrows count: Menus may name Play and Play may name Rules, yet Menus
                // naming Rules is stray. Engine is exempt for every folder.
                if (target != folder && target != "Engine" && !s_Allowed[folder].Contains(target))
                {
                    stray.Add($"{relative}: {folder} -> {target}");
                }
            }
        }

        Assert.True(stray.Count == 0, "References against the arrows:\n" + string.Join('\n', stray.Distinct()));
    }

    [Fact]
    public void The_drawn_arrows_have_no_cycle()
    {
        foreach (var start in s_Allowed.Keys)
        {
            // The start is not put in seen, so coming back to it, even by an arrow to itself,
            // reaches the assertion; seen only ends repeated walks through shared folders.
            var seen = new HashSet<string>();
            var next = new Stack<string>(s_Allowed[start]);
            while (next.TryPop(out var folder))
            {
                Assert.NotEqual(start, folder);
                if (seen.Add(folder))
                {
                    foreach (var target in s_Allowed[folder])
                    {
                        next.Push(target);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Group 1 is the segment right after the root name, so a deeper namespace counts as its top
    /// folder. The match runs on raw text, comments and strings included.
    /// </summary>
    [GeneratedRegex(@"\bChessTreasures\.([A-Z]\w*)\b(?=[.;])")]
    private static partial Regex GameNamespace();
}
