/*
 * Checks how ranked tiers and the practice list turn their settings into levels to play. A tier
 * covers rating buckets of 100 points counted up from 800, one for each of its times, and hands
 * out a copy of a drawn level stamped with the bucket's time and rating. The practice list
 * reorders its own Levels, so those tests prepare it first and then read the ids.
 */
using System.Globalization;
using ChessTreasures.Engine.Randomness;
using ChessTreasures.Model;

namespace ChessTreasures.Tests.Model;

public class CatalogueTests
{
    /// <summary>
    /// The two levels differ by id alone, which lets a test tell the one drawn.
    /// </summary>
    private static RankedSoloPlayLevels Tier(int minBucket, params int[] times) => new()
    {
        MinBucket = minBucket,
        TimesForBuckets = times,
        Levels = [new LevelSettings { LevelId = "a", ChessBoard = "P" }, new LevelSettings { LevelId = "b", ChessBoard = "P" }],
    };

    /// <summary>
    /// Bucket 2 begins at 800 + 2 × 100 = 1000, and three times add three buckets, up to 1300.
    /// Without times the upper end equals the lower one.
    /// </summary>
    [Fact]
    public void Bucket_ratings_of_a_tier()
    {
        var tier = Tier(2, 60, 45, 30);

        Assert.Equal(1000, tier.EloForMinBucket);
        Assert.Equal(1300, tier.EloForMaxBucket);
        Assert.Equal(1000, new RankedSoloPlayLevels { MinBucket = 2 }.EloForMaxBucket);
    }

    /// <summary>
    /// Both ends count as inside. The easiest flag drops the lower limit, so 200 fits, and the
    /// hardest flag drops the upper one, so 5000 fits.
    /// </summary>
    [Theory]
    [InlineData(999, false, false, false)]
    [InlineData(1000, false, false, true)]
    [InlineData(1300, false, false, true)]
    [InlineData(1301, false, false, false)]
    [InlineData(200, true, false, true)]
    [InlineData(5000, false, true, true)]
    public void A_tier_accepts_its_ratings_and_the_open_ends(int elo, bool easiest, bool hardest, bool expected)
    {
        Assert.Equal(expected, Tier(2, 60, 45, 30).CanGetLevelForElo(elo, easiest, hardest));
    }

    /// <summary>
    /// The bucket is the number of whole hundreds above the tier's lower end, held within the list
    /// of times: 1150 gives 1, so 45 seconds and 1100, while 1300 gives 3 and is held at 2, so 30
    /// seconds and 1200.
    /// </summary>
    [Theory]
    [InlineData(0, 750, 60, 800)]
    [InlineData(2, 1000, 60, 1000)]
    [InlineData(2, 1099, 60, 1000)]
    [InlineData(2, 1100, 45, 1100)]
    [InlineData(2, 1150, 45, 1100)]
    [InlineData(2, 1199, 45, 1100)]
    [InlineData(2, 1200, 30, 1200)]
    [InlineData(2, 1300, 30, 1200)]
    [InlineData(2, 9000, 30, 1200)]
    [InlineData(2, 100, 60, 1000)]
    public void A_prepared_level_gets_the_clock_and_rating_of_its_bucket(int minBucket, int elo, float time, int rating)
    {
        var tier = Tier(minBucket, 60, 45, 30);
        var level = tier.PrepareLevelForElo(elo, new SeededRandom(7));

        Assert.Equal(time, level.RankedSoloTime);
        Assert.Equal(rating, level.RankedSoloElo);
        // The tier's own levels stay unstamped, so one draw leaves no clock or rating behind for
        // the next.
        Assert.All(tier.Levels, l => Assert.Equal((0f, 0), (l.RankedSoloTime, l.RankedSoloElo)));
    }

    [Fact]
    public void A_prepared_level_is_a_drawn_copy()
    {
        var tier = Tier(0, 60);
        // The script answers 1 and then 0, the positions of b and a in the tier.
        var random = new ScriptedRandom(1, 0);

        var first = tier.PrepareLevelForElo(800, random);
        var second = tier.PrepareLevelForElo(800, random);

        Assert.Equal(("b", "a"), (first.LevelId, second.LevelId));
        Assert.NotSame(tier.Levels[1], first);
        Assert.Equal((60f, 800), (first.RankedSoloTime, first.RankedSoloElo));
    }

    /// <summary>
    /// T comes first despite the longest time, and L1 and L2 tie at 20, so their ids decide.
    /// </summary>
    [Fact]
    public void Practice_order_puts_tutorials_first_then_shorter_times_then_ids()
    {
        var list = new PracticeLevels
        {
            Levels =
            [
                new LevelSettings { LevelId = "L40", AnalyzedAvgTime = 40 },
                new LevelSettings { LevelId = "L2", AnalyzedAvgTime = 20 },
                new LevelSettings { LevelId = "T", AnalyzedAvgTime = 90, IsTutorial = true },
                new LevelSettings { LevelId = "L1", AnalyzedAvgTime = 20 },
            ],
        };

        list.PrepareLevelsByAvgTime();

        Assert.Equal(["T", "L1", "L2", "L40"], list.Levels.Select(l => l.LevelId));
    }

    [Fact]
    public void Practice_order_sorts_a_long_list_by_smaller_time_first()
    {
        var times = new[] { 70, 10, 60, 20, 50, 30, 40, 15, 65, 5, 55, 25 };
        var list = new PracticeLevels
        {
            Levels = times.Select(t => new LevelSettings { LevelId = $"L{t:00}", AnalyzedAvgTime = t }).ToArray(),
        };

        list.PrepareLevelsByAvgTime();

        Assert.Equal(times.Order().Select(t => $"L{t:00}"), list.Levels.Select(l => l.LevelId));
    }

    [Fact]
    public void Practice_order_compares_ids_in_the_current_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            var list = new PracticeLevels
            {
                Levels = [new LevelSettings { LevelId = "b" }, new LevelSettings { LevelId = "B" }, new LevelSettings { LevelId = "a" }],
            };

            list.PrepareLevelsByAvgTime();

            // An ordinal comparison would put "B" before "a".
            Assert.Equal(["a", "b", "B"], list.Levels.Select(l => l.LevelId));
        }
        finally
        {
            // Put back even when an assertion fails, or code that runs later on this thread could
            // compare in the wrong culture.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
