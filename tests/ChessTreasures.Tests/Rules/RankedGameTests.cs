/*
 * Checks one ranked game from its start to its settlement, along with the two static clock sums
 * that go with it. The path is Start with K and both ratings, then SettleWin or SettleLoss, then a
 * single TryCloseLuckOffer after a loss, until Reset or the next Start clears the state. Every
 * test builds its own game, so no state passes between them, and the luck draw comes in as a
 * function, which makes each outcome fixed.
 */
using ChessTreasures.Rules;

namespace ChessTreasures.Tests.Rules;

/// <summary>One ranked game with no world: settled once, the luck offer and its single answer, the clock.</summary>
public sealed class RankedGameTests
{
    /// <summary>
    /// Equal ratings expect half a point, so the gain is 18 of K 36 and the charge 18 - 36 = -18.
    /// Against 1000 the gain is 27 and the charge -9. The second Start on the same game replaces
    /// the first gain.
    /// </summary>
    [Fact]
    public void Starting_takes_the_gain_for_the_ratings_and_books_the_charge()
    {
        var game = new RankedGame();
        Assert.Equal(-18, game.Start(36, 800, 800));
        Assert.Equal(18, game.Gain);
        Assert.Equal(-9, game.Start(36, 800, 1000));
        Assert.Equal(27, game.Gain);
    }

    [Fact]
    public void A_win_settles_the_game_as_won_and_gives_the_charge_back_with_the_gain()
    {
        var game = new RankedGame();
        game.Start(36, 800, 800);
        Assert.False(game.IsSettled);
        // The settlement is the whole K, because the start has already booked -18: -18 + 36 leaves
        // the player at +18.
        Assert.Equal(36, game.SettleWin(36));
        Assert.True(game.IsSettled);
        Assert.True(game.IsWon);
        Assert.False(game.IsLuckOfferOpen);
    }

    /// <summary>
    /// The draw must be strictly under the percentage: 29 of 30 offers the luck, 30 of 30 does not.
    /// So 0 percent can never offer, while 100 percent accepts 99, the highest draw tried here.
    /// </summary>
    public static TheoryData<bool, int, int, bool, LossSettlement> LuckCases => new()
    {
        // video available, draw, luck percent, gave up, outcome
        { true, 0, 1, false, LossSettlement.OfferLuck },
        { true, 29, 30, false, LossSettlement.OfferLuck },
        { true, 30, 30, false, LossSettlement.ChargeStands },
        { true, 99, 100, false, LossSettlement.OfferLuck },
        { true, 0, 0, false, LossSettlement.ChargeStands },
        { false, 0, 100, false, LossSettlement.ChargeStands },
        { true, 0, 100, true, LossSettlement.ChargeStands },
    };

    [Theory]
    [MemberData(nameof(LuckCases))]
    public void A_loss_offers_the_luck_when_a_video_can_play_the_draw_falls_under_the_percentage_and_the_player_did_not_give_up(
        bool videoAvailable, int draw, int percent, bool gaveUp, LossSettlement outcome)
    {
        var game = new RankedGame();
        game.Start(36, 800, 800);
        game.AvoidLuck = gaveUp;
        var draws = 0;
        // The counter in the draw function shows that exactly one draw is taken per loss, even
        // when a missing video or a give-up already rules the offer out. Skipping it in those
        // cases would fail this test.
        Assert.Equal(outcome, game.SettleLoss(() => { draws++; return draw; }, percent, videoAvailable));
        Assert.Equal(1, draws);
        Assert.True(game.IsSettled);
        Assert.False(game.IsWon);
        Assert.Equal(outcome == LossSettlement.OfferLuck, game.LuckPanelShown);

        // The offer is open until its one answer, whichever way the loss was settled.
        Assert.True(game.IsLuckOfferOpen);
        Assert.True(game.TryCloseLuckOffer());
        Assert.False(game.IsLuckOfferOpen);
        Assert.False(game.TryCloseLuckOffer());
    }

    /// <summary>
    /// The later settlement overrides the earlier one, so IsWon turns false. Reset then closes the
    /// open offer without an answer, which is why TryCloseLuckOffer returns false afterwards.
    /// </summary>
    [Fact]
    public void A_loss_settled_after_a_win_changes_the_result_and_a_reset_clears_it_all_but_the_luck_shown()
    {
        var game = new RankedGame();
        game.Start(36, 800, 800);
        game.SettleWin(36);
        game.SettleLoss(() => 0, 100, rewardedVideoAvailable: true);
        Assert.False(game.IsWon);
        game.AvoidLuck = true;

        game.Reset();
        Assert.False(game.IsSettled);
        Assert.False(game.IsLuckOfferOpen);
        Assert.False(game.AvoidLuck);
        Assert.False(game.TryCloseLuckOffer());
        // The result line of the game still says the luck was offered; the next start clears it.
        Assert.True(game.LuckPanelShown);
        game.Start(36, 800, 800);
        Assert.False(game.LuckPanelShown);
    }

    /// <summary>
    /// The clock loses both the frame and the time away, cut off at zero: 30 - 0.5 - 10 = 19.5,
    /// while 1 - 0.5 - 10 would be negative and gives 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.5f, 0f, 29.5f)]
    [InlineData(30f, 0.5f, 10f, 19.5f)]
    [InlineData(1f, 0.5f, 10f, 0f)]
    [InlineData(0.25f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0.016f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 30f)]
    public void The_clock_counts_the_frame_and_the_time_away_and_stops_at_zero(float left, float frame, float away, float after) =>
        Assert.Equal(after, RankedGame.ClockAfterFrame(left, frame, away), 5);

    /// <summary>
    /// Time spent is the full clock less what is left. With more left than the clock held, 40 - 45,
    /// the result is 0 and not -5.
    /// </summary>
    [Theory]
    [InlineData(40f, 40f, 0f)]
    [InlineData(40f, 12.5f, 27.5f)]
    [InlineData(40f, 0f, 40f)]
    [InlineData(40f, 45f, 0f)]
    public void The_time_spent_is_the_clock_used_and_never_below_zero(float clock, float left, float spent) =>
        Assert.Equal(spent, RankedGame.TimeSpent(clock, left), 5);

    [Fact]
    public void A_game_given_up_reports_the_seconds_played_until_then_and_a_new_start_forgets_them()
    {
        var game = new RankedGame();
        game.Start(36, 800, 800);
        Assert.Equal(12.5f, game.SecondsPlayed(40f, 27.5f), 5);

        game.AvoidLuck = true;
        // The seconds are worked out before GiveUp stores them, 40 - 27.5 = 12.5. From then on
        // SecondsPlayed returns the stored value whatever clock it is handed, and AvoidLuck is
        // cleared.
        game.GiveUp(game.SecondsPlayed(40f, 27.5f));
        Assert.False(game.AvoidLuck);
        // The clock dropped to 0 does not count as played; a second give-up keeps the first.
        Assert.Equal(12.5f, game.SecondsPlayed(40f, 0f), 5);
        game.GiveUp(40f);
        Assert.Equal(12.5f, game.SecondsPlayedWhenGivenUp);

        // Start drops the stored seconds, so SecondsPlayed subtracts again: 40 - 0 = 40.
        game.Start(36, 800, 800);
        Assert.Null(game.SecondsPlayedWhenGivenUp);
        Assert.Equal(40f, game.SecondsPlayed(40f, 0f), 5);
    }
}
