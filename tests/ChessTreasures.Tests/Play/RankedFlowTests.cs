/*
 * Runs ranked games through a headless build of the game and checks what the rating, the feedback,
 * the analytics and the preferences show for them. The start takes the possible loss off the
 * rating at once; a win pays that back plus the gain, a loss leaves the charge standing, and a
 * watched luck video returns all but one point of it. Tests drive the dispatcher and the level
 * manager, advance frames with Step and read the recorded lists afterwards. Scripted random,
 * advertising, haptics and remote configuration stand in where a test has to steer them.
 */
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Model;
using ChessTreasures.Platform;
using ChessTreasures.Scenes;
using ChessTreasures.Services.Advertising;
using ChessTreasures.Services.Haptics;

namespace ChessTreasures.Tests.Play;

/// <summary>Ranked games on the real scenes: the entry charge, wins, losses, the luck offer, giving up, the clock and the leaderboard.</summary>
public sealed class RankedFlowTests
{
    /// <summary>Two tiers sharing the rating 1000: 800 to 1000 with clocks 60 and 50 s, 1000 to 1300 with 40, 35 and 30 s.</summary>
    internal static RankedSoloPlayLevels[] Tiers(string first = "tier1-pawn-with-rook-card-3-moves", string second = "tier2-queen-with-knight-card-3-moves") =>
    [
        new() { Id = "lower", MinBucket = 0, TimesForBuckets = [60, 50], Levels = [HeadlessWorld.Catalog.Levels[first]] },
        new() { Id = "upper", MinBucket = 2, TimesForBuckets = [40, 35, 30], Levels = [HeadlessWorld.Catalog.Levels[second]] },
    ];

    /// <summary>
    /// Unless a seed says otherwise the player begins at 800, which the lower tier alone covers, so
    /// a ranked start serves the three-move pawn level with its 60 s clock. Developer mode brings
    /// in the debug advertising provider; without it a test adds its own ScriptedAdvertising when
    /// it needs a video.
    /// </summary>
    private static HeadlessWorld RankedWorld(bool developer = false, Action<ChessTreasures.Engine.Preferences.PreferenceStore>? seed = null, ScriptedRemoteConfig? remote = null) =>
        HeadlessWorld.Game()
            .Seed(seed)
            .Remote(remote)
            .Options(developer ? new GameLaunchOptions { DeveloperMode = true } : null)
            .ConfigureLevels(levels => levels.RankedSoloTiers = Tiers())
            .Build();

    [Fact]
    public void Out_of_moves_with_treasures_left_the_board_says_so_and_offers_undo_or_giving_up_while_the_clock_runs()
    {
        using var play = RankedWorld();
        play.StartRanked();
        play.Step(30);
        play.WasteMoves(play.State.MovesNeededToComplete);
        // Read before 60 further frames, about one second; the margin of 0.9 s below leaves room
        // for rounding.
        var left = play.Levels.TimeLeft;
        play.Step(60);

        Assert.False(play.Dispatcher.IsGameCompleted);
        Assert.True(play.Levels.TimeLeft < left - 0.9f, "the clock runs on");
        Assert.Equal(ChessTreasures.Menus.ResultCaptionController.RankedOutOfMoves, ResultCaptionTests.Caption(play));

        // The undo frees a move again, so the out-of-moves caption has to go.
        play.Undo();
        Assert.Null(ResultCaptionTests.Caption(play));
    }

    [Fact]
    public void R_in_a_ranked_game_says_there_is_no_restart_and_the_game_goes_on()
    {
        using var play = RankedWorld();
        play.StartRanked();
        play.Step(30);
        // A restart would reload the scene and put a new dispatcher in place, so finding the same
        // instance five frames later shows that R started no reload.
        var before = play.Dispatcher;
        play.Key(ChessTreasures.Engine.Input.InputKey.R);
        play.Step(5);

        Assert.Same(before, play.Dispatcher);
        Assert.Contains("text " + ChessTreasures.Scenes.Board.LevelManagerPlayFlow.NoRestartInRanked, play.Feedback.Shown);
        Assert.False(play.Dispatcher.IsGameCompleted);
    }

    /// <summary>
    /// Columns are own rating, level rating, k and expected gain. The expected score is 1 / (1 +
    /// 10^((theirs - mine) / 400)): for 800 against 1000 it is about 0.24, so 36 * 0.76 = 27.35
    /// gives 27. Against 600 it is about 0.76, which leaves 8.65 and rounds to 9. At 1600 against
    /// 800 the gain is about 0.36 and rounds to 0, so a win can be worth nothing.
    /// </summary>
    public static TheoryData<int, int, int, int> Gains => new()
    {
        { 800, 800, 36, 18 },
        { 800, 1000, 36, 27 },
        { 800, 600, 36, 9 },
        { 1600, 800, 36, 0 },
        { 2000, 800, 36, 0 },
        // 18.5 goes to the even neighbour
        { 800, 800, 37, 18 },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void The_gain_is_k_times_one_minus_the_expected_score_rounded_half_to_even(int mine, int theirs, int k, int gain)
    {
        // The calculation needs no board, so the world is built without one and k is set straight
        // on the level manager.
        using var play = HeadlessWorld.Game().WithoutBoard().Build();
        play.Levels.KFactorForElo = k;
        Assert.Equal(gain, play.Levels.GetEloForWin(mine, theirs));
    }

    /// <summary>
    /// A bucket is 100 rating points counted from 800, and a tier covers one bucket per clock, both
    /// ends included. So 1000 belongs to both tiers: drawn from lower it takes that tier's last
    /// bucket (900, 50 s), drawn from upper the first (1000, 40 s). 650 is held at the first
    /// bucket, and 2000 at the last one, 800 + 4 * 100 = 1200 with 30 s.
    /// </summary>
    public static TheoryData<int, int[], int, float> Choices => new()
    {
        // rating, scripted draws (tier, level), the level's rating and clock
        { 1000, [0, 0], 900, 50 },
        { 1000, [1, 0], 1000, 40 },
        { 650, [0, 0], 800, 60 },
        { 2000, [0, 0], 1200, 30 },
        { 999, [0, 0], 900, 50 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_rating_draws_from_every_tier_that_covers_it_and_the_ends_take_everything_beyond(int rating, int[] draws, int elo, float clock)
    {
        var random = new ScriptedRandom(draws);
        using var play = HeadlessWorld.Game().Random(random).WithoutBoard().ConfigureLevels(levels => levels.RankedSoloTiers = Tiers()).Build();
        var level = play.Levels.FindLevelIndexForElo(rating)!;
        Assert.Equal((elo, clock), (level.RankedSoloElo, level.RankedSoloTime));
        // Both scripted draws must be used up: the tier is drawn first and the level second, even
        // where a single candidate is left.
        Assert.Equal(0, random.Remaining);
    }

    [Fact]
    public void A_gap_between_tiers_or_a_tier_without_levels_is_served_by_the_nearest_tier_with_a_warning()
    {
        using var log = Log.Capture();
        using var play = HeadlessWorld.Game().WithoutBoard().Build();
        var levels = play.Levels;
        var lower = Tiers()[0];
        // Nearness is measured to a tier's edge: 1100 lies 100 above the end of "lower" and 200
        // below the start of "high", so "lower" serves it with its last bucket, 900.
        levels.RankedSoloTiers =
        [
            lower,
            new() { Id = "empty", MinBucket = 2, TimesForBuckets = [40], Levels = [] },
            new() { Id = "high", MinBucket = 5, TimesForBuckets = [30, 25], Levels = [HeadlessWorld.Catalog.Levels["tier2-queen-with-knight-card-3-moves"]] },
        ];

        // 1100 falls between "lower" (to 1000) and "high" (from 1300); "empty" covers it but has no level
        Assert.Equal(900, levels.FindLevelIndexForElo(1100)!.RankedSoloElo);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("nearest tier 'lower'", StringComparison.Ordinal));
        // 1450 lies in the second bucket of "high", hence 1300 + 100.
        Assert.Equal(1400, levels.FindLevelIndexForElo(1450)!.RankedSoloElo);

        // When no tier holds a level there is no neighbour to fall back on, and the caller gets
        // null.
        levels.RankedSoloTiers = [new() { Id = "nothing", TimesForBuckets = [30], Levels = [] }];
        Assert.Null(levels.FindLevelIndexForElo(800));
    }

    [Fact]
    public void The_start_charges_the_loss_and_a_win_gives_it_back_with_the_gain()
    {
        using var log = Log.Capture();
        using var play = RankedWorld();
        var haptics = play.AddTo<HapticsManager, RecordingHaptics>(new RecordingHaptics());
        play.StartRanked();
        var levels = play.Levels;

        // The charge is already taken: 800 - 18 = 782, while the best stays at 800. The store
        // holds 782 from this point too, so closing the game midway does not escape the loss.
        Assert.Equal((GameplayType.RankedSolo, 782, 800, 18, 18), (levels.GameplayType, levels.PlayerSoloRating, levels.PlayerHighestSoloRating, levels.EloToGainOnWin, levels.EloToLoseInMatch));
        Assert.Equal(782, play.Preferences.GetInt(PreferenceKeys.SoloRating));
        Assert.InRange(levels.TimeLeft, 59.9f, 60f);

        // These frames give the report and the log line a play time of about one second.
        play.Step(59);
        play.PlayWinningLine();
        play.Step();

        // 782 + 18 charged + 18 gained = 818. That beats the best of 800 and enters the hundred
        // from 801 to 900, so the leaderboard becomes due.
        Assert.Equal((818, 818, true), (levels.PlayerSoloRating, levels.PlayerHighestSoloRating, levels.ShouldShowLeaderboards));
        Assert.Equal((818, 818), (play.Preferences.GetInt(PreferenceKeys.SoloRating), play.Preferences.GetInt(PreferenceKeys.HighestSoloRating)));
        Assert.Equal(["rating 18", "happy"], play.Feedback.Shown);
        // After the level id come the level's rating, its clock in seconds, 1 for a win or 0 for a
        // loss, and the seconds played.
        Assert.Contains("ranked ended tier1-pawn-with-rook-card-3-moves 800 60 1 1", play.Analytics.Reports);
        Assert.Contains(nameof(HapticKind.Success), haptics.Requests);
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Level won: RankedSolo, tier lower, level \"tier1-pawn-with-rook-card-3-moves\", 3 moves, 1.0 s of 60 s, rating +18 (800 -> 818)", StringComparison.Ordinal));

        // ranked play feeds none of the practice counters
        Assert.Equal((1, 0f), (levels.TriesForCurrentLevel, levels.TimeForCurrentLevel));
    }

    [Fact]
    public void A_first_fall_of_the_rating_keeps_the_personal_best_at_the_next_start()
    {
        using var play = RankedWorld();
        play.StartRanked();   // the entry charge: 800 -> 782, the best never beaten yet

        // This second world plays the part of the game opened again. It receives just the keys
        // that HasKey finds, so a best that was not written along with the charge would be missing
        // here instead of being covered by a default.
        using var next = HeadlessWorld.Game().WithoutBoard().Seed(preferences =>
        {
            foreach (var key in new[] { PreferenceKeys.SoloRating, PreferenceKeys.HighestSoloRating }.Where(play.Preferences.HasKey))
            {
                preferences.SetInt(key, play.Preferences.GetInt(key));
            }
        }).Build();

        Assert.Equal((782, 800), (next.Levels.PlayerSoloRating, next.Levels.PlayerHighestSoloRating));
    }

    [Fact]
    public void The_clock_runs_through_long_frames_and_minimised_spans_but_stands_still_during_an_advertisement_and_ends_the_game()
    {
        using var play = RankedWorld();
        // With no rewarded video ready the luck offer is skipped, so "rating -18" follows "sad"
        // directly once the clock has run out.
        var ads = play.AddTo<AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising { RewardedReady = false });
        var haptics = play.AddTo<HapticsManager, RecordingHaptics>(new RecordingHaptics());
        play.StartRanked();
        var start = play.Levels.TimeLeft;

        // One frame of 6 s counts in full, so a slow frame gives the player no extra time.
        play.Step(1, 6.0);
        Assert.Equal(start - 6f, play.Levels.TimeLeft, 0.001f);

        play.World.SetApplicationPaused(true);
        // The 20 s spent suspended and the half-second frame after them join the 6 s already gone:
        // 6 + 20 + 0.5 = 26.5.
        play.World.SetApplicationPaused(false, suspendedSeconds: 20);
        play.Step(1, 0.5);
        Assert.Equal(start - 26.5f, play.Levels.TimeLeft, 0.001f);

        ads.InterstitialReady = true;
        Assert.True(play.Advertising.TryShowingInterstitial());
        // One second of frames under the interstitial leaves the clock where it was. The
        // advertisement has to be closed before the clock can run out further down.
        play.Step(60);
        Assert.Equal(start - 26.5f, play.Levels.TimeLeft, 0.001f);
        ads.CloseInterstitial();

        // the move budget spent decides nothing in ranked play: only the clock does
        play.WasteMoves(play.State.MovesNeededToComplete);
        play.Step();
        Assert.False(play.Dispatcher.IsGameCompleted);
        // About 33.5 s are left at most, so a frame of 40 s overshoots the end; TimeLeft stops at
        // 0 and does not go negative.
        play.Step(1, 40.0);
        play.Step();

        Assert.True(play.Dispatcher.IsGameLost);
        Assert.Equal(0f, play.Levels.TimeLeft);
        // Losing takes nothing more: 782 already contains the charge made at the start.
        Assert.Equal(782, play.Levels.PlayerSoloRating);
        Assert.Equal(["sad", "rating -18"], play.Feedback.Shown);
        Assert.Contains(nameof(HapticKind.Failure), haptics.Requests);
        Assert.Contains(play.Analytics.Reports, r => r.StartsWith("ranked ended tier1-pawn-with-rook-card-3-moves 800 60 0 ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_given_up_reports_the_seconds_played_not_the_whole_clock()
    {
        using var play = RankedWorld();
        play.AddTo<AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising { RewardedReady = false });
        play.StartRanked();
        // 600 frames make 10 s, which is the last number of the report; the 60 in it is the
        // level's whole clock.
        play.Step(600);

        play.GiveUp();
        play.Step();

        Assert.True(play.Dispatcher.IsGameLost);
        Assert.Contains("ranked ended tier1-pawn-with-rook-card-3-moves 800 60 0 10", play.Analytics.Reports);
    }

    [Fact]
    public void With_the_debug_provider_the_luck_video_limits_the_loss_to_one_point()
    {
        using var play = RankedWorld(developer: true);
        play.StartRanked();
        play.GiveUp();
        // Giving up ends the game as a loss but keeps the player at the board, since the luck
        // offer still has to be answered there.
        Assert.False(play.Levels.IsShowingMenu);
        play.Step();

        Assert.True(play.Dispatcher.IsGameLost);
        Assert.Equal(["sad", "luck panel"], play.Feedback.Shown);
        play.Dispatcher.OnSoloRankedLuckUsed();
        Assert.Contains("LuckUsed", play.Analytics.Events);
        Assert.True(play.Advertising.IsAdShown);
        // The debug video lasts about a second: after 30 frames nothing is paid yet, and 31 more
        // carry it past its end. The payout then lifts 782 by 17 to 799, one point below the 800
        // held before the game.
        play.Step(30);
        Assert.Equal(782, play.Levels.PlayerSoloRating);
        play.Step(31);

        Assert.Equal(799, play.Levels.PlayerSoloRating);
        Assert.Equal(["sad", "luck panel", "rating -1"], play.Feedback.Shown);
        Assert.Contains("moad_rewarded", play.Analytics.Events);

        // a second press of home after the result returns to the menu
        play.Dispatcher.OnHomeClicked();
        Assert.True(play.Levels.IsShowingMenu);
    }

    [Fact]
    public void Refusing_the_luck_leaves_the_charge_and_an_unwatched_video_changes_nothing()
    {
        using var play = RankedWorld();
        var ads = play.AddTo<AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising());
        play.StartRanked();
        play.GiveUp();
        play.Step();

        play.Dispatcher.OnSoloRankedLuckUsed();
        // A video closed early pays nothing and does not answer the offer either, so the player
        // can still refuse it afterwards.
        ads.CloseRewarded(watched: false);
        play.Step();
        Assert.Equal(782, play.Levels.PlayerSoloRating);
        Assert.Equal(["sad", "luck panel"], play.Feedback.Shown);

        play.Dispatcher.OnSoloRankedLuckRefused();
        Assert.Equal(["sad", "luck panel", "rating -18"], play.Feedback.Shown);
        Assert.Contains("LuckRefused", play.Analytics.Events);
        // The first refusal settled the offer, so repeating it adds neither feedback nor an event.
        play.Dispatcher.OnSoloRankedLuckRefused();
        Assert.Single(play.Feedback.Shown, "rating -18");
        Assert.Single(play.Analytics.Events, "LuckRefused");
    }

    [Fact]
    public void A_luck_video_that_cannot_start_takes_the_refusal_path()
    {
        using var play = RankedWorld();
        var ads = play.AddTo<AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising());
        play.StartRanked();
        play.GiveUp();
        play.Step();
        Assert.Contains("luck panel", play.Feedback.Shown);

        // The video was ready when the panel opened and is gone when the player accepts. The
        // accept then turns into a refusal, which gives the player a settled result instead of a
        // wait for a video that will not come.
        ads.RewardedReady = false;
        play.Dispatcher.OnSoloRankedLuckUsed();

        Assert.DoesNotContain("LuckUsed", play.Analytics.Events);
        Assert.Contains("LuckRefused", play.Analytics.Events);
        Assert.Equal(0, ads.RewardedShown);
        Assert.Equal(782, play.Levels.PlayerSoloRating);
        Assert.Equal("rating -18", play.Feedback.Shown[^1]);
    }

    [Fact]
    public void A_second_luck_accept_while_the_luck_video_plays_is_ignored_and_the_video_still_pays_out()
    {
        using var play = RankedWorld();
        var ads = play.AddTo<AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising());
        play.StartRanked();
        play.GiveUp();
        play.Step();

        play.Dispatcher.OnSoloRankedLuckUsed();
        // The accept must not be taken as one whose video cannot start: that path would settle the
        // refusal while the first video is still playing and its payout is still to come.
        play.Dispatcher.OnSoloRankedLuckUsed();
        Assert.Equal(1, ads.RewardedShown);
        Assert.Single(play.Analytics.Events, "LuckUsed");
        Assert.DoesNotContain("LuckRefused", play.Analytics.Events);
        Assert.Equal(["sad", "luck panel"], play.Feedback.Shown);

        ads.CloseRewarded(watched: true);
        Assert.Equal(799, play.Levels.PlayerSoloRating);
        Assert.Equal("rating -1", play.Feedback.Shown[^1]);

        // the offer is answered: a late accept starts no second video and a late refusal reports nothing
        play.Dispatcher.OnSoloRankedLuckUsed();
        play.Dispatcher.OnSoloRankedLuckRefused();
        Assert.Equal(1, ads.RewardedShown);
        Assert.Single(play.Analytics.Events, "LuckUsed");
        Assert.DoesNotContain("LuckRefused", play.Analytics.Events);
        Assert.Equal(799, play.Levels.PlayerSoloRating);
    }

    [Fact]
    public void With_luck_at_zero_percent_no_panel_is_offered()
    {
        var remote = new ScriptedRemoteConfig();
        remote.Remote["luck_percent"] = "0";
        using var play = RankedWorld(developer: true, remote: remote);
        // Remote values arrive some frames after the build, so the test waits for the 0 before it
        // starts a game. Developer mode supplies a video, which leaves the percentage as the
        // reason for the missing panel.
        play.StepUntil(() => play.Remote.LuckPercent == 0, "the remote luck percent");
        play.StartRanked();
        play.GiveUp();
        play.Step();
        Assert.Equal(["sad", "rating -18"], play.Feedback.Shown);
    }

    [Fact]
    public void A_new_hundred_opens_the_leaderboard_at_the_return_to_the_menu_unless_the_remote_switch_is_off()
    {
        var remote = new ScriptedRemoteConfig();
        remote.Remote["show_leaderboard_hundred"] = "2";
        using var play = RankedWorld(remote: remote);
        // Both conditions are awaited, so the false value is known to come from the remote "2" and
        // not from a moment before the values were in.
        play.StepUntil(() => play.Remote.IsRemoteConfigInitialized && !play.Remote.ShowLeaderboardForHundred, "the remote switch");
        var levels = play.Levels;

        levels.SetNewSoloRating(818, ChessTreasures.Platform.GameServices.RatingCause.Win);
        Assert.True(levels.ShouldShowLeaderboards);
        // With the switch off the return to the menu keeps the flag, so a leaderboard that is due
        // can still open on a later visit.
        play.Dispatcher.ShowMainMenu();
        Assert.True(levels.ShouldShowLeaderboards);

        remote.Remote["show_leaderboard_hundred"] = "1";
        // Activate makes the changed value current; the next visit to the menu then acts on the
        // flag and clears it.
        remote.Activate();
        play.Dispatcher.ShowMainMenu();
        Assert.False(levels.ShouldShowLeaderboards);

        // 818 to 900 stays in the hundred; 900 to 901 enters the next
        levels.SetNewSoloRating(900, ChessTreasures.Platform.GameServices.RatingCause.Win);
        Assert.False(levels.ShouldShowLeaderboards);
        levels.SetNewSoloRating(901, ChessTreasures.Platform.GameServices.RatingCause.Win);
        Assert.True(levels.ShouldShowLeaderboards);
        // A lower rating replaces the current one but leaves the best at 901, even with Win given
        // as the cause.
        levels.SetNewSoloRating(850, ChessTreasures.Platform.GameServices.RatingCause.Win);
        Assert.Equal((850, 901), (levels.PlayerSoloRating, levels.PlayerHighestSoloRating));
    }

    [Fact]
    public void A_settled_ranked_game_is_not_settled_again_by_a_rebuild_of_its_level_or_by_its_winning_move_made_again_after_an_undo()
    {
        using var play = RankedWorld(developer: true);
        play.StartRanked();
        play.PlayWinningLine();
        play.Step();
        Assert.Equal(818, play.Levels.PlayerSoloRating);

        // an undo that was asked for during the winning move runs after the result
        play.Dispatcher.OnUndo();
        Assert.False(play.Dispatcher.IsGameCompleted);
        // One undo of the three-move line leaves two moves in the history, so the count is also
        // the index of the move to make again, solution[2].
        var last = play.State.History.Count;
        var solution = HeadlessWorld.SolutionOf(play.Levels.CurrentLevel);
        var move = solution[last];
        // A card has to change the figure before the move is performed, because the move relies on
        // the card's reach.
        if (move.CardUsed != null)
        {
            play.State.ExchangeFigureByCard(move.FromX, move.FromY, move.CardUsed.Acronym);
        }

        play.State.PerformMove(move.FromX, move.FromY, move.ToX, move.ToY);
        play.Step();

        Assert.True(play.Dispatcher.IsGameWon);
        // The board reports a win once more, but the rating, its feedback and the analytics report
        // stay at the one settlement made before the undo.
        Assert.Equal(818, play.Levels.PlayerSoloRating);
        Assert.Single(play.Feedback.Shown, "rating 18");
        Assert.Single(play.Analytics.Reports, r => r.StartsWith("ranked ended", StringComparison.Ordinal));

        // undone again and left to the clock: the board still shows the win the rating got
        play.Dispatcher.OnUndo();
        // 61 s is more than the whole 60 s clock, so an unsettled game would be lost in this
        // frame.
        play.Step(1, 61.0);
        play.Step();
        Assert.Equal((true, false), (play.Dispatcher.IsGameWon, play.Dispatcher.IsGameLost));
        Assert.Equal(818, play.Levels.PlayerSoloRating);
        Assert.DoesNotContain("sad", play.Feedback.Shown);
    }

    [Fact]
    public void A_lost_ranked_game_rebuilt_by_a_hint_is_not_lost_again()
    {
        using var play = RankedWorld(developer: true);
        play.StartRanked();
        play.GiveUp();
        play.Step();
        play.Dispatcher.OnSoloRankedLuckRefused();
        Assert.Equal(782, play.Levels.PlayerSoloRating);

        play.WaitForHintLine();
        play.Dispatcher.OnShowAdForHintClicked();
        // 62 frames see the debug video out and let the level be rebuilt with the first solution
        // move made.
        play.Step(62);
        Assert.Equal(1, play.Levels.HintedMoves);

        Assert.True(play.Dispatcher.IsGameLost);
        Assert.Equal(782, play.Levels.PlayerSoloRating);
        Assert.Equal(["sad", "luck panel", "rating -18"], play.Feedback.Shown);
        Assert.Single(play.Analytics.Reports, r => r.StartsWith("ranked ended", StringComparison.Ordinal));

        // hints up to the whole solution solve the board, but the game stays the loss the rating got
        var length = HeadlessWorld.SolutionOf(play.Levels.CurrentLevel).Count;
        // The loop starts at 1 because one hint is already in. Each hint reloads the level and
        // replaces the dispatcher, so the current one is fetched every round and handed to
        // StepUntilReloaded as the instance to wait out.
        for (var i = 1; i < length; i++)
        {
            var before = play.Dispatcher;
            before.OnShowAdForHintClicked();
            play.StepUntilReloaded(before, limit: 100);
        }

        Assert.Equal(0, play.State.AvailableTreasures);
        Assert.Equal((false, true), (play.Dispatcher.IsGameWon, play.Dispatcher.IsGameLost));
        Assert.Equal(782, play.Levels.PlayerSoloRating);
        Assert.DoesNotContain("happy", play.Feedback.Shown);
    }

    [Fact]
    public void A_second_start_before_the_reload_lands_is_ignored()
    {
        using var play = RankedWorld();
        // A reload needs frames to land, and the test steps none between these three requests: two
        // go through the dispatcher and one straight to the level manager, so both entrances have
        // to ignore a repeat.
        play.Dispatcher.StartSelectedRankedSoloLevel();
        play.Dispatcher.StartSelectedRankedSoloLevel();
        play.Levels.StartLevelFromMenu(0, GameplayType.RankedSolo);
        // The start is logged when the reload lands, so a capture opened after the requests still
        // sees it.
        using var log = Log.Capture();
        play.StepUntilReloaded();
        play.Step(5);

        // One charge gives 782; a second would have taken the rating lower.
        Assert.Equal(782, play.Levels.PlayerSoloRating);
        Assert.Single(log.Lines, l => l.Text.StartsWith("Level start: RankedSolo", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_hundred_shows_the_ranked_leaderboard_once_at_the_return_to_the_menu()
    {
        var client = new LeaderboardClient();
        using var play = HeadlessWorld.Game().Remote(new ScriptedRemoteConfig()).With<ChessTreasures.Platform.GameServices.IGameServicesClient>(client)
            .ConfigureLevels(levels => levels.RankedSoloTiers = Tiers()).Build();
        var social = play.World.Services.Get<ChessTreasures.Services.Social.SocialManager>();
        play.StepUntil(() => social.IsSignedIn, "the sign-in");

        // No new hundred has been reached yet, so this visit shows that the return to the menu
        // opens nothing by itself.
        play.Dispatcher.ShowMainMenu();
        Assert.Empty(client.Shown);
        play.Levels.SetNewSoloRating(901, ChessTreasures.Platform.GameServices.RatingCause.Win);
        play.Dispatcher.ShowMainMenu();
        Assert.Equal([ChessTreasures.Services.Social.SocialManager.DesktopLeaderboardId], client.Shown);
        // Showing the leaderboard used the flag up, so another visit without a new hundred adds
        // nothing to the list.
        play.Dispatcher.ShowMainMenu();
        Assert.Single(client.Shown);
    }

    /// <summary>A game-services client that signs in at once and writes down which leaderboards it was asked to show.</summary>
    private sealed class LeaderboardClient : ChessTreasures.Platform.GameServices.IGameServicesClient
    {
        public List<string> Shown { get; } = [];

        public bool DebugLogging { get; set; }

        public bool IsAuthenticated { get; private set; }

        public void Initialize()
        {
        }

        /// <summary>
        /// IsAuthenticated is set before the callback runs, so code that reads it from inside the
        /// callback already sees the sign-in.
        /// </summary>
        public void Authenticate(Action<bool> completed)
        {
            IsAuthenticated = true;
            completed(true);
        }

        /// <summary>
        /// Success is reported within the call and the score is not kept, because the test looks at
        /// shown leaderboards alone.
        /// </summary>
        public void SubmitScore(string leaderboardId, long score, ChessTreasures.Platform.GameServices.RatingCause cause, Action<bool> completed) => completed(true);

        public void ShowLeaderboard(string leaderboardId) => Shown.Add(leaderboardId);
    }
}
