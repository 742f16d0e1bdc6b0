using ChessTreasures.Assets;
using ChessTreasures.Tools;

namespace ChessTreasures.Tests.Authoring;

/// <summary>Guards the levels the game ships: every one must pass validation, and the lists keep their shape.</summary>
public class ShippedContentTests
{
    [Fact]
    public void Every_shipped_level_passes_validation()
    {
        var output = new StringWriter();

        var code = ToolsApp.Run(["validate", "--assets", AssetLocator.Find()], new ToolConsole(TextReader.Null, output, output));

        Assert.True(code == ExitCodes.Success, output.ToString());
    }

    /// <summary>What the README promises of the shipped content.</summary>
    [Fact]
    public void Twelve_tutorials_open_the_practice_list_and_six_tiers_serve_every_rating_from_800_to_2599_without_a_gap()
    {
        var catalog = AssetLoader.LoadCatalog(AssetLocator.Find());

        var practice = catalog.PracticeLists.Single(list => list.Id == "main").Levels;
        Assert.Equal(12, practice.TakeWhile(level => level.IsTutorial).Count());
        Assert.DoesNotContain(practice.Skip(12), level => level.IsTutorial);
        Assert.All(practice, level => Assert.Equal(5, level.BoardSize));

        var tiers = catalog.RankedTiers;
        Assert.Equal(6, tiers.Count);
        Assert.All(tiers, tier => Assert.Equal(16, tier.Levels.Length));
        Assert.Equal(800, tiers[0].EloForMinBucket);
        Assert.Equal(2600, tiers[^1].EloForMaxBucket);
        for (var i = 1; i < tiers.Count; i++)
        {
            Assert.Equal(tiers[i - 1].EloForMaxBucket, tiers[i].EloForMinBucket);
        }

        // Each bucket's clock is shorter than the one below it, across tiers too.
        var times = tiers.SelectMany(tier => tier.TimesForBuckets!).ToList();
        Assert.Equal(18, times.Count);
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second < pair.First, $"{pair.Second} s after {pair.First} s"));
    }
}
