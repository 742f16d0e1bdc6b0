/*
 * Checks which ranked tiers can serve a rating, over a small fixed ladder that has a gap where one
 * tier holds no levels. Candidates returns all covering tiers and reports through its out flag
 * when it had to fall back to the nearest; Nearest and IsServable are also checked on their own.
 */
using ChessTreasures.Model;
using ChessTreasures.Rules;

namespace ChessTreasures.Tests.Rules;

/// <summary>Which ranked tiers may serve a rating, with no world.</summary>
public sealed class RankedTierChoiceTests
{
    /// <summary>
    /// Must stay declared above s_Tiers: static initialisers run in textual order, and Tier reads
    /// this field while that array is built.
    /// </summary>
    private static readonly LevelSettings s_Level = new() { LevelId = "any" };

    /// <summary>
    /// A bucket is 100 points wide and bucket 0 starts at 800, so minBucket 2 with 3 buckets spans
    /// 1000 to 1300. Only the number of clocks sets the width; the 30 is the same everywhere.
    /// </summary>
    private static RankedSoloPlayLevels Tier(string id, int minBucket, int buckets, bool withLevels = true) => new()
    {
        Id = id,
        MinBucket = minBucket,
        TimesForBuckets = Enumerable.Repeat(30, buckets).ToArray(),
        Levels = withLevels ? [s_Level] : [],
    };

    // 800 to 1000, 1000 to 1300, an empty one at 1300 to 1500, 1500 to 1700.
    private static readonly RankedSoloPlayLevels[] s_Tiers =
        [Tier("a", 0, 2), Tier("b", 2, 3), Tier("empty", 5, 2, withLevels: false), Tier("d", 7, 2)];

    /// <summary>
    /// Both ends of a span count, so 1000 belongs to a and b. Ratings off the ladder, 100 and 5000,
    /// get the end tier without raising the flag. In the gap, 1400 is 100 from both b and d, and
    /// the earlier one wins.
    /// </summary>
    [Theory]
    [InlineData(900, "a", false)]
    [InlineData(1000, "a,b", false)]
    [InlineData(1200, "b", false)]
    [InlineData(100, "a", false)]
    [InlineData(5000, "d", false)]
    // No tier with levels covers 1301 to 1499: the nearest serves.
    [InlineData(1350, "b", true)]
    [InlineData(1450, "d", true)]
    [InlineData(1400, "b", true)]
    public void Every_covering_tier_with_levels_may_serve_else_the_nearest(int elo, string ids, bool nearestOnly)
    {
        var candidates = RankedTierChoice.Candidates(s_Tiers, elo, out var nearest);
        Assert.Equal(ids, string.Join(",", candidates.Select(t => t.Id)));
        Assert.Equal(nearestOnly, nearest);
    }

    [Theory]
    // A rating inside a span is at distance 0 from it, never below: the first such tier is the nearest.
    [InlineData(1000, "a")]
    [InlineData(900, "a")]
    [InlineData(1200, "b")]
    [InlineData(1300, "b")]
    [InlineData(1499, "d")]
    [InlineData(1350, "b")]
    [InlineData(100, "a")]
    [InlineData(9000, "d")]
    public void The_nearest_tier_is_the_first_at_the_least_distance(int elo, string id) =>
        Assert.Equal(id, RankedTierChoice.Nearest(s_Tiers, elo)!.Id);

    /// <summary>
    /// A tier needs both levels and clocks to serve. With none servable the list is empty, the flag
    /// stays false and Nearest returns null, so callers must handle that null.
    /// </summary>
    [Fact]
    public void Tiers_without_levels_or_clocks_serve_nothing()
    {
        var noClocks = new RankedSoloPlayLevels { Id = "clockless", Levels = [s_Level], TimesForBuckets = [] };
        RankedSoloPlayLevels[] tiers = [Tier("empty", 0, 3, withLevels: false), noClocks];
        Assert.Empty(RankedTierChoice.Candidates(tiers, 900, out var nearest));
        Assert.False(nearest);
        Assert.Null(RankedTierChoice.Nearest(tiers, 900));
        Assert.False(RankedTierChoice.IsServable(new RankedSoloPlayLevels { Levels = [s_Level] }));
    }
}
