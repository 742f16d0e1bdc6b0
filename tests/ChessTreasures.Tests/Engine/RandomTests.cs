using ChessTreasures.Engine.Randomness;

namespace ChessTreasures.Tests.Engine;

public class RandomTests
{
    [Fact]
    public void A_seeded_source_repeats_its_draws_and_stays_within_the_half_open_range()
    {
        var first = new SeededRandom(7);
        var second = new SeededRandom(7);
        var draws = Enumerable.Range(0, 500).Select(_ => first.Range(-3, 4)).ToList();
        Assert.Equal(draws, Enumerable.Range(0, 500).Select(_ => second.Range(-3, 4)));
        Assert.All(draws, d => Assert.InRange(d, -3, 3));
        Assert.Equal(7, draws.Distinct().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => first.Range(2, 2));
    }
}
