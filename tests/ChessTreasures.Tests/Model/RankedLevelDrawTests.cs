using ChessTreasures.Engine.Randomness;
using ChessTreasures.Model;

namespace ChessTreasures.Tests.Model;

/// <summary>A ranked tier's draw: the level just played is left out where the tier has another, and the clock and rating follow the bucket.</summary>
public sealed class RankedLevelDrawTests
{
    /// <summary>Answers one draw with the given value and keeps the range it was asked for.</summary>
    private sealed class OneDraw(int value) : IRandomSource
    {
        public (int Min, int Max)? Asked { get; private set; }

        public int Range(int minInclusive, int maxExclusive)
        {
            Assert.Null(Asked);
            Asked = (minInclusive, maxExclusive);
            return value;
        }
    }

    private static RankedSoloPlayLevels Tier(string ids) => new()
    {
        Id = "tier",
        MinBucket = 2,
        TimesForBuckets = [40, 35, 30],
        Levels = ids.Split(',').Select(id => new LevelSettings { LevelId = id }).ToArray(),
    };

    [Theory]
    // levels, the one just played, draw: the range drawn from, the level served
    [InlineData("a,b,c", null, 2, 3, "c")]
    [InlineData("a,b,c", "b", 0, 2, "a")]
    [InlineData("a,b,c", "b", 1, 2, "c")]
    [InlineData("a,b,c", "a", 0, 2, "b")]
    [InlineData("a,b,c", "a", 1, 2, "c")]
    [InlineData("a,b,c", "c", 1, 2, "b")]
    [InlineData("a,b,c", "elsewhere", 0, 3, "a")]
    [InlineData("a,b", "a", 0, 1, "b")]
    // A tier of one level serves it again.
    [InlineData("a", "a", 0, 1, "a")]
    [InlineData("a", null, 0, 1, "a")]
    public void The_level_just_played_is_left_out_of_the_draw_where_the_tier_has_another(string ids, string? avoid, int draw, int rangeEnd, string served)
    {
        var random = new OneDraw(draw);
        var level = Tier(ids).PrepareLevelForElo(1100, random, avoid);
        Assert.Equal((0, rangeEnd), random.Asked);
        Assert.Equal(served, level.LevelId);
    }

    [Theory]
    // rating: the bucket's clock and rating
    [InlineData(1100, 35f, 1100)]
    [InlineData(1000, 40f, 1000)]
    [InlineData(500, 40f, 1000)]
    [InlineData(1299, 30f, 1200)]
    [InlineData(3000, 30f, 1200)]
    public void The_served_copy_takes_the_clock_and_rating_of_the_ratings_bucket_within_the_tier(int rating, float clock, int elo)
    {
        var tier = Tier("a,b");
        var level = tier.PrepareLevelForElo(rating, new OneDraw(0));
        Assert.Equal((clock, elo), (level.RankedSoloTime, level.RankedSoloElo));
        Assert.NotSame(tier.Levels[0], level);
    }
}
