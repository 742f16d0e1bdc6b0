using ChessTreasures.Assets;
using ChessTreasures.Tools;

namespace ChessTreasures.Tests.Authoring;

/// <summary>Guards the levels the game ships: every one must pass validation, and the lists keep their shape.</summary>
[Collection(OutputMessageCollection.Name)]
public class ShippedContentTests
{
    [Fact]
    public void Every_shipped_level_passes_validation()
    {
        var output = new StringWriter();

        var code = ToolsApp.Run(["validate", "--assets", AssetLocator.Find()], new ToolConsole(TextReader.Null, output, output));

        Assert.True(code == ExitCodes.Success, output.ToString());
    }

    [Fact]
    public void The_practice_list_opens_with_tutorials_and_the_tiers_cover_every_rating_from_800_to_2400()
    {
        var catalog = AssetLoader.LoadCatalog(AssetLocator.Find());

        var practice = catalog.PracticeLists[0].Levels;
        Assert.True(practice.Length >= 60, $"{practice.Length} practice levels");
        var tutorials = practice.TakeWhile(level => level.IsTutorial).Count();
        Assert.True(tutorials >= 8, $"{tutorials} tutorials first");
        Assert.DoesNotContain(practice.Skip(tutorials), level => level.IsTutorial);
        Assert.All(practice, level => Assert.Equal(5, level.BoardSize));

        var tiers = catalog.RankedTiers;
        Assert.Equal(800, tiers[0].EloForMinBucket);
        Assert.True(tiers[^1].EloForMaxBucket > 2400);
        Assert.All(tiers, tier => Assert.True(tier.Levels.Length >= 15, $"{tier.Id}: {tier.Levels.Length} levels"));
        var times = tiers.SelectMany(tier => tier.TimesForBuckets!).ToList();
        Assert.Equal(times.OrderByDescending(t => t), times);
    }
}
