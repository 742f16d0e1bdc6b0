using System.Text.RegularExpressions;
using ChessTreasures.Tests.Boot;

namespace ChessTreasures.Tests.Architecture;

/// <summary>
/// Inside the game every part reaches its own world (its <c>Services</c>, <c>SceneServices</c>, <c>World</c>, or the
/// world a scene build or a flow was given). The ambient world is read only by the static doors kept for hosts and
/// tests, and no game file calls a door: a second world (a test, a preview) can then never cut the first one's wiring.
/// </summary>
public partial class OwnWorldTests
{
    // Static members named Instance or ActiveInstance that are plain singletons, not doors onto a world.
    private static readonly string[] s_NotDoors = ["ReferenceEqualityComparer", "WaitForEndOfFrame", "BindingFlags", "ChessFigureFactory"];

    [Fact]
    public void No_game_file_reads_the_ambient_world_or_calls_a_static_door()
    {
        var game = Path.Combine(RepositoryFolder.Find(), "src", "ChessTreasures");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(game, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal))
            {
                continue;
            }

            var text = Door().Replace(File.ReadAllText(file), string.Empty);
            found.AddRange(AmbientWorld().Matches(text).Select(m => $"{relative}: {m.Value}"));
            found.AddRange(DoorCall().Matches(text)
                .Where(m => !s_NotDoors.Contains(m.Groups[1].Value))
                .Select(m => $"{relative}: {m.Value}"));
        }

        Assert.True(found.Count == 0, "Reached through the ambient world instead of the part's own:\n" + string.Join('\n', found));
    }

    // A static door's declaration, its body included: the one place the ambient world is read.
    [GeneratedRegex(@"public static [\w?<>]+ (?:Instance|ActiveInstance|FirstNotTaken|OptionsShouldBeShown)\b(?:\s*=>[^;]*;|\s*\{.*?\n    \})", RegexOptions.Singleline)]
    private static partial Regex Door();

    [GeneratedRegex(@"GameWorld\.Current(?:OrNull)?\b")]
    private static partial Regex AmbientWorld();

    [GeneratedRegex(@"\b([A-Z]\w*)\.(?:Instance|ActiveInstance)\b")]
    private static partial Regex DoorCall();
}
