using ChessTreasures.Rules;

namespace ChessTreasures.Tests.Rules;

/// <summary>The rating sums of a ranked game, with no world: the gain, the entry charge, each settlement, the new hundred.</summary>
public sealed class RankedArithmeticTests
{
    public static TheoryData<int, int, int, int> Gains => new()
    {
        // K, mine, theirs, gain
        { 36, 800, 800, 18 },
        { 36, 800, 1000, 27 },
        { 36, 800, 600, 9 },
        { 36, 1000, 800, 9 },
        { 36, 1600, 800, 0 },
        { 36, 800, 1600, 36 },
        // 18.5 goes to the even neighbour
        { 37, 800, 800, 18 },
        { 39, 800, 800, 20 },
        { 0, 800, 1000, 0 },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void The_gain_is_k_times_one_minus_the_expected_score_rounded_half_to_even(int k, int mine, int theirs, int gain) =>
        Assert.Equal(gain, RankedArithmetic.GainOnWin(k, mine, theirs));

    public static TheoryData<int, int, int, int, int, int> Settlements => new()
    {
        // K, gain, entry charge, loss in the match, luck settlement, shown loss
        { 36, 18, -18, 18, 17, -18 },
        { 36, 27, -9, 9, 8, -9 },
        { 36, 0, -36, 36, 35, -36 },
        { 36, 36, 0, 0, -1, 0 },
        { 20, 5, -15, 15, 14, -15 },
    };

    [Theory]
    [MemberData(nameof(Settlements))]
    public void A_game_is_charged_at_its_start_and_each_ending_books_its_difference(int k, int gain, int charge, int loss, int luck, int shownLoss)
    {
        Assert.Equal(charge, RankedArithmetic.EntryCharge(k, gain));
        Assert.Equal(loss, RankedArithmetic.LossInMatch(k, gain));
        Assert.Equal(luck, RankedArithmetic.LuckSettlement(k, gain));
        Assert.Equal(shownLoss, RankedArithmetic.ShownChange(k, gain, won: false));
        Assert.Equal(gain, RankedArithmetic.ShownChange(k, gain, won: true));
        Assert.Equal(k, RankedArithmetic.WinSettlement(k));

        // From the rating before the game: a win ends at +gain, a loss at -loss, the luck at -1.
        Assert.Equal(gain, charge + RankedArithmetic.WinSettlement(k));
        Assert.Equal(-loss, charge);
        Assert.Equal(-1, charge + luck);
    }

    [Theory]
    [InlineData(800, 801, true)]
    [InlineData(800, 900, true)]
    [InlineData(801, 900, false)]
    [InlineData(850, 899, false)]
    [InlineData(899, 901, true)]
    [InlineData(900, 901, true)]
    [InlineData(901, 1000, false)]
    [InlineData(950, 1150, true)]
    [InlineData(800, 800, false)]
    public void A_new_best_asks_for_the_leaderboard_when_it_passes_into_a_new_hundred(int previousBest, int newBest, bool asks) =>
        Assert.Equal(asks, RankedArithmetic.ReachesNewHundred(previousBest, newBest));

    [Theory]
    [InlineData(36, 800, 0, 800)]
    [InlineData(36, 800, 900, 882)]
    [InlineData(36, 800, 818, 800)]
    [InlineData(36, 800, 819, 801)]
    [InlineData(35, 800, 900, 883)]
    [InlineData(36, 1000, 900, 1000)]
    public void The_stored_rating_counts_for_half_a_charge_less_and_never_lowers_the_local_one(int k, int local, int stored, int merged) =>
        Assert.Equal(merged, RankedArithmetic.MergeStoredRating(k, local, stored));
}
