/*
 * Plays practice levels on a fake clock and checks what the level manager, the preferences, the
 * feedback and the analytics hold afterwards. Most tests start a level, spend moves or play the
 * solver's line, and step one frame so that the dispatcher notices the result; the emoji button
 * then reloads the board for the next level or a restart. Tries, time and progress live in the
 * level manager and outlast that reload. StorageMergeTests instead puts a storage manager in the
 * world before the boot, so that the level manager finds it ready when it is made.
 */
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Model;
using ChessTreasures.Platform;
using ChessTreasures.Play;

namespace ChessTreasures.Tests.Play;

/// <summary>Practice from the first boot to wins, losses, restarts and the next level, on the real scenes.</summary>
public sealed class PracticeFlowTests
{
    [Fact]
    public void A_fresh_install_starts_at_the_first_level_behind_the_menu_with_the_defaults()
    {
        using var log = Log.Capture();
        using var play = HeadlessWorld.Game().Build();
        var levels = play.Levels;

        // Level numbers count from 0, so number 0 is the "level 1" of the log.
        Assert.Equal((0, 0, "REAL1", 800, 800, 3, true, true),
            (levels.MaxUnlockedLevel, levels.CurrentLevelNumber, levels.NickName, levels.PlayerSoloRating, levels.PlayerHighestSoloRating,
             levels.SkinSettingsIndex, levels.ShowSkinSelection, levels.IsShowingMenu));
        Assert.Equal("REAL1", play.Preferences.GetString(PreferenceKeys.ActiveNickname));
        Assert.False(play.Preferences.HasKey(PreferenceKeys.InitialSkinSelected));
        Assert.Equal("tutorial-01-pawn", levels.CurrentLevel.LevelId);
        // The load behind the menu already counts as a try, which is why a level started from the
        // menu stands at two.
        Assert.Equal(1, levels.TriesForCurrentLevel);
        Assert.Contains(log.Lines, l => l.Text == "Level start: Practice, list main, level 1 \"tutorial-01-pawn\", behind the menu");

        // no clock runs behind the menu
        play.Step(10);
        Assert.False(play.Dispatcher.IsGameCompleted);
        Assert.Equal(0f, levels.TimeForCurrentLevel);
    }

    [Fact]
    public void Winning_the_newest_level_unlocks_the_next_and_reports_its_end()
    {
        using var log = Log.Capture();
        using var play = HeadlessWorld.Game().Build();
        play.StartPractice(0);
        Assert.False(play.Levels.IsShowingMenu);
        // These 59 frames and the single one stepped beside them make 60, the one second that the
        // report and the log line show.
        play.Step(59);

        play.PlayWinningLine();
        play.Step();

        Assert.True(play.Dispatcher.IsGameWon);
        Assert.Equal(1, play.Levels.MaxUnlockedLevel);
        Assert.Equal(1, play.Preferences.GetInt(PreferenceKeys.MaxUnlockedLevel));
        Assert.Equal(["text Level 1 completed!", "happy"], play.Feedback.Shown);
        // two loads (boot, start), one second of play: level 1, 1000 points, 1 s, 1 retry, rating 0; then the first milestone
        Assert.Equal(["level ended 1 tutorial-01-pawn 1000 1 1 0", "event mo_level1"], play.Analytics.Reports.Where(r => !r.StartsWith("level started", StringComparison.Ordinal) && r != "initialize" && r != "app started"));
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Level won: Practice, list main, level 1 \"tutorial-01-pawn\", 3 moves, 1.0 s over 2 tries", StringComparison.Ordinal));

        // the clock stops once the game is won
        var time = play.Levels.TimeForCurrentLevel;
        play.Step(30);
        Assert.Equal(time, play.Levels.TimeForCurrentLevel);
    }

    /// <summary>
    /// Stored 9, played 4: an old level leaves the highest at 9 and leads on to 5. Stored and
    /// played 63: this is the last level, so both numbers stay at 63. Stored and played 5: the
    /// newest level was won, so both rise to 6.
    /// </summary>
    public static TheoryData<int, int, int, int, string> WinCases => new()
    {
        // stored highest level, level played: highest level after the win, next level's number, floating text
        { 9, 4, 9, 5, "Level 5 completed!" },
        { 63, 63, 63, 63, "Level 64 completed!" },
        { 5, 5, 6, 6, "Level 6 completed!" },
    };

    [Theory]
    [MemberData(nameof(WinCases))]
    public void A_win_unlocks_only_from_the_newest_level_and_the_next_level_stays_in_the_unlocked_range(int storedHighest, int played, int highestAfter, int nextLevel, string text)
    {
        // Seeded before the build, because the level manager reads its progress while booting.
        using var play = HeadlessWorld.Game().Seed(p => p.SetInt(PreferenceKeys.MaxUnlockedLevel, storedHighest)).Build();
        play.StartPractice(played);
        play.PlayWinningLine();
        play.Step();

        Assert.Equal(highestAfter, play.Levels.MaxUnlockedLevel);
        // The text counts levels from 1, so level number 4 is announced as level 5.
        Assert.Contains("text " + text, play.Feedback.Shown);

        // After a win the emoji button leads to the next level; after a loss the same button
        // restarts the current one.
        play.Dispatcher.OnEmojiClicked();
        play.StepUntilReloaded();
        Assert.Equal(nextLevel, play.Levels.CurrentLevelNumber);
        // The tries go back to zero for the next level and its load counts one. Where the last
        // level repeats, the count starts afresh in the same way.
        Assert.Equal(1, play.Levels.TriesForCurrentLevel);
    }

    [Fact]
    public void Spending_the_move_budget_loses_without_a_report_and_a_restart_counts_a_try_and_keeps_the_time()
    {
        using var play = HeadlessWorld.Game().Build();
        play.StartPractice(0);
        play.Step(30);
        // The first level allows three moves, so three hops that gather nothing use up its budget.
        play.WasteMoves(3);
        play.Step();

        Assert.True(play.Dispatcher.IsGameLost);
        Assert.Equal(["sad"], play.Feedback.Shown);
        Assert.DoesNotContain(play.Analytics.Reports, r => r.StartsWith("level ended", StringComparison.Ordinal));

        // the practice time runs on while a lost game's result is on screen
        play.Step(30);
        // Thirty frames before the loss and thirty after it make one second. The upper bound
        // allows three more frames for the single steps in between.
        Assert.InRange(play.Levels.TimeForCurrentLevel, 1f, 1.05f);

        play.Dispatcher.OnEmojiClicked();
        play.StepUntilReloaded();
        Assert.Equal(0, play.Levels.CurrentLevelNumber);
        // One try each for the boot, the start and the restart.
        Assert.Equal(3, play.Levels.TriesForCurrentLevel);
        Assert.Equal(3, play.Preferences.GetInt(PreferenceKeys.TriesForCurrentLevel));
        Assert.False(play.Dispatcher.IsGameCompleted);
        // The reload keeps the time; the wider bound covers the frames it took.
        Assert.InRange(play.Levels.TimeForCurrentLevel, 1f, 1.1f);
        // a restart is no new level start for analytics
        Assert.Single(play.Analytics.Reports, r => r.StartsWith("level started", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_level_starts_from_no_tries_and_no_time_and_a_return_to_the_menu_counts_a_try()
    {
        using var play = HeadlessWorld.Game().Build();
        play.StartPractice(0);
        play.Step(60);
        play.PlayWinningLine();
        play.Step();
        play.Dispatcher.OnEmojiClicked();
        play.StepUntilReloaded();

        Assert.Equal((1, 1, 1), (play.Levels.CurrentLevelNumber, play.Levels.TriesForCurrentLevel, play.Preferences.GetInt(PreferenceKeys.TriesForCurrentLevel)));
        // Room for one frame of about 0.017 s but not for two, so none of the previous level's
        // second can have been carried over.
        Assert.InRange(play.Levels.TimeForCurrentLevel, 0f, 0.02f);

        // home, then the same level again: one try for the return, one for the load
        play.Dispatcher.OnHomeClicked();
        // The home button sets the menu flag at once, without a frame in between.
        Assert.True(play.Levels.IsShowingMenu);
        play.StartPractice(1);
        // One from the first load of this level, one for going home and one for the new start.
        Assert.Equal(3, play.Levels.TriesForCurrentLevel);
    }

    [Fact]
    public void A_long_frame_adds_nothing_to_the_practice_time_and_no_clock_runs_while_an_advertisement_is_on_screen()
    {
        using var play = HeadlessWorld.Game().Build();
        // Added before any frame has run, since the advertising manager gathers its providers in
        // its first one.
        var ads = play.AddTo<ChessTreasures.Services.Advertising.AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising());
        play.StartPractice(0);
        var before = play.Levels.TimeForCurrentLevel;

        // A single frame of six seconds is left out whole, not cut down to a limit.
        play.Step(1, 6.0);
        Assert.Equal(before, play.Levels.TimeForCurrentLevel);

        Assert.True(play.Advertising.TryShowingRewardedAd(() => { }));
        play.Step(60);
        Assert.Equal(before, play.Levels.TimeForCurrentLevel);
        // Closing the video unwatched is enough to set the clock going again; no reward is needed.
        ads.CloseRewarded(watched: false);
        play.Step(60);
        // Sixty frames add one second. The tolerance is smaller than a frame, so a single frame
        // counted during the video would show.
        Assert.Equal(before + 1f, play.Levels.TimeForCurrentLevel, 0.01f);
    }

    /// <summary>
    /// The time away is added to the next frame, here 0.5 s, and the sum is judged as one frame:
    /// 4.4 + 0.5 = 4.9 counts in full, while 4.6 + 0.5 = 5.1 counts as nothing. The cut-off
    /// therefore lies between these two sums.
    /// </summary>
    [Theory]
    [InlineData(2.0, 2.5f)]
    [InlineData(4.4, 4.9f)]
    [InlineData(4.6, 0f)]
    [InlineData(30.0, 0f)]
    public void A_short_minimise_counts_as_part_of_its_frame_and_a_longer_one_adds_nothing(double secondsAway, float added)
    {
        using var play = HeadlessWorld.Game().Build();
        play.StartPractice(0);
        var before = play.Levels.TimeForCurrentLevel;

        play.World.SetApplicationPaused(true);
        // The seconds away are passed in, because the world runs on a fake clock and cannot
        // measure them.
        play.World.SetApplicationPaused(false, suspendedSeconds: secondsAway);
        play.Step(1, 0.5);

        Assert.Equal(before + added, play.Levels.TimeForCurrentLevel, 0.001f);
    }

    [Fact]
    public void The_stored_progress_is_read_back_when_the_game_starts_again()
    {
        using var first = HeadlessWorld.Game().Build();
        first.StartPractice(0);
        first.PlayWinningLine();
        first.Step();
        first.Levels.SetNickname("ALICE");
        first.Levels.SkinSettingsIndex = 1;
        first.Preferences.Save();

        // Each world has a store of its own, so the second start is played by copying the first
        // one's keys into a new store before it boots.
        var stored = first.Preferences.Snapshot();
        using var second = HeadlessWorld.Game().Seed(p =>
        {
            foreach (var (key, value) in stored)
            {
                // Each value is written back with the setter of its own kind, so that the second
                // game reads it as the type it was stored in.
                switch (value.Kind)
                {
                    case ChessTreasures.Engine.Preferences.PreferenceKind.Int: p.SetInt(key, value.IntValue); break;
                    case ChessTreasures.Engine.Preferences.PreferenceKind.Float: p.SetFloat(key, value.FloatValue); break;
                    default: p.SetString(key, value.StringValue!); break;
                }
            }
        }).Build();

        // The second game opens at level number 1, the newest unlocked one, although the level
        // last played was 0. The skin question is not asked again, unlike on a fresh install.
        Assert.Equal((1, 1, "ALICE", 1, false), (second.Levels.MaxUnlockedLevel, second.Levels.CurrentLevelNumber, second.Levels.NickName, second.Levels.SkinSettingsIndex, second.Levels.ShowSkinSelection));
        Assert.Equal(GameplayType.Practice, second.Levels.GameplayType);
    }
}

/// <summary>The level manager's merge with the storage providers when it is made.</summary>
public sealed class StorageMergeTests
{
    /// <summary>
    /// Keeps the remote values in memory. It is ready from the start and has nothing to
    /// synchronise, so a test can fill Values beforehand or read from it what the game wrote.
    /// </summary>
    private sealed class RemoteStore : ChessTreasures.Engine.Objects.Component, IRemoteStorageProvider
    {
        public Dictionary<string, string> Values { get; } = [];

        public bool IsReady => true;

        public void Initialize()
        {
        }

        public void Deinitialize()
        {
        }

        public void Synchronize()
        {
        }

        /// <summary>
        /// A key that was never set gives null, which is how an empty storage looks to the game.
        /// </summary>
        public string? GetStringForKey(string key) => Values.GetValueOrDefault(key);

        public void SetStringForKey(string key, string value) => Values[key] = value;
    }

    /// <summary>
    /// The stored 900 arrives as 882, that is 900 - 18, and still beats the local 820. The best
    /// rating is taken without that loss, as 950.
    /// </summary>
    [Fact]
    public void An_initialised_storage_raises_the_progress_and_ratings_without_writing_them_back()
    {
        var store = new RemoteStore { Values = { ["MaxUnlockedLevel"] = "5", ["SoloRating"] = "900", ["HighestSoloRating"] = "950" } };
        using var play = HeadlessWorld.Game().Seed(p => p.SetInt(PreferenceKeys.SoloRating, 820)).BeforeBoot(world =>
            {
                // a storage manager that already had its first frame, as a host could make before the boot
                var holder = new ChessTreasures.Engine.Objects.GameObject("Early Storage");
                // The store has to be on the object before the frame below, in which the storage
                // manager initialises.
                holder.AddComponent(store);
                holder.AddComponent<StorageManager>();
                world.Step(0.016);
            }).Build();

        // the rating from storage loses half a K factor; the best rating is the larger one; the current level was set before the merge
        Assert.Equal((5, 0, 882, 950), (play.Levels.MaxUnlockedLevel, play.Levels.CurrentLevelNumber, play.Levels.PlayerSoloRating, play.Levels.PlayerHighestSoloRating));
        // The preferences still hold the values from before the merge: no unlocked level and the
        // seeded 820.
        Assert.Equal((0, 820), (play.Preferences.GetInt(PreferenceKeys.MaxUnlockedLevel), play.Preferences.GetInt(PreferenceKeys.SoloRating)));
        // the late loader's own storage manager gave way to the first
        Assert.Same(store.GetComponent<StorageManager>(), StorageManager.Instance);
    }

    [Fact]
    public void A_new_rating_reaches_the_storage_and_the_best_one_stays_there_after_a_fall()
    {
        // Starts empty, so whatever is found in it later was written by the game.
        var store = new RemoteStore();
        using var play = HeadlessWorld.Game().BeforeBoot(world =>
            {
                var holder = new ChessTreasures.Engine.Objects.GameObject("Early Storage");
                holder.AddComponent(store);
                holder.AddComponent<StorageManager>();
                // Runs the manager's first frame now, so that the storage is ready before the
                // level manager exists.
                world.Step(0.016);
            }).Build();

        // Above the starting rating of 800, so the current and the best rating both become 915.
        play.Levels.SetNewSoloRating(915, ChessTreasures.Platform.GameServices.RatingCause.Win);
        Assert.Equal(("915", "915"), (store.Values.GetValueOrDefault("SoloRating"), store.Values.GetValueOrDefault("HighestSoloRating")));

        // another device merges from this storage: a fall must reach it too, the best stays
        play.Levels.SetNewSoloRating(897, ChessTreasures.Platform.GameServices.RatingCause.EntryCharge);
        // The fall to 897 overwrites the current rating only.
        Assert.Equal(("897", "915"), (store.Values.GetValueOrDefault("SoloRating"), store.Values.GetValueOrDefault("HighestSoloRating")));
    }
}
