using ChessTreasures.Engine.Tweens;
using ChessTreasures.Model;
using ChessTreasures.Platform;
using ChessTreasures.Services.Advertising;

namespace ChessTreasures.Tests.Play;

/// <summary>The board scene's commands: undo, the reload, the routines, and the practice list kept in range.</summary>
public sealed class GameFlowCommandTests
{
    [Fact]
    public void Undo_takes_back_the_last_move_clears_a_loss_and_is_ignored_when_there_is_nothing_to_undo()
    {
        using var play = HeadlessWorld.Game().Build();
        play.StartPractice(0);
        play.Undo();
        Assert.Equal(0, play.State.CurrentMoves);

        play.WasteMoves(3);
        play.Step();
        Assert.True(play.Dispatcher.IsGameLost);
        play.Undo();
        Assert.Equal(2, play.State.CurrentMoves);
        Assert.False(play.Dispatcher.IsGameCompleted);

        play.Undo();
        play.Undo();
        Assert.Equal(0, play.State.CurrentMoves);
        Assert.Equal(play.State.Board.Treasures.Count, play.State.AvailableTreasures);
    }

    [Fact]
    public void A_won_game_cannot_be_undone_from_its_button_and_a_practice_win_undone_can_be_won_again()
    {
        using var play = HeadlessWorld.Game().Build();
        play.StartPractice(0);
        play.PlayWinningLine();
        play.Step();
        play.Dispatcher.OnUndoClicked();
        Assert.True(play.Dispatcher.IsGameWon);

        // the state machine's undo step (asked for during the winning move) still runs
        play.Dispatcher.OnUndo();
        Assert.False(play.Dispatcher.IsGameWon);
        play.State.UndoLastMove();
        play.State.UndoLastMove();
        play.PlayWinningLine();
        play.Step();
        Assert.True(play.Dispatcher.IsGameWon);
        Assert.Equal(2, play.Feedback.Shown.Count(s => s == "happy"));
    }

    [Fact]
    public void A_restart_stops_every_tween_without_completing_it_and_reloads_once_at_the_end_of_the_frame()
    {
        using var play = HeadlessWorld.Game().Build();
        var completed = 0;
        var picture = play.World.FindComponent<ChessTreasures.Engine.Ui.Picture>()!;
        picture.TweenAlpha(0f, 5f).OnComplete(() => completed++);

        var dispatcher = play.Dispatcher;
        dispatcher.RestartScene();
        dispatcher.RestartScene();
        Assert.True(dispatcher.WaitingForRestart);
        Assert.Equal(0, play.World.Tweens.ActiveCount);

        var loads = 0;
        play.World.Scenes.SceneLoaded += _ => loads++;
        play.Step();
        Assert.Equal((1, 0), (loads, completed));
        Assert.NotSame(dispatcher, play.Dispatcher);
        Assert.False(play.Dispatcher.WaitingForRestart);
    }

    [Fact]
    public void The_routines_run_their_callback_at_the_end_of_the_frame_and_after_game_time()
    {
        using var play = HeadlessWorld.Game().Build();
        var calls = new List<string>();
        var dispatcher = play.Dispatcher;
        dispatcher.StartCoroutine(dispatcher.RunOnEndOfFrame(() => calls.Add("end of frame")));
        dispatcher.StartCoroutine(dispatcher.RunAfterGameTime(() => calls.Add("after"), 0.5f));
        play.Step();
        Assert.Equal(["end of frame"], calls);
        play.Step(30);
        Assert.Equal(["end of frame", "after"], calls);
    }

    [Fact]
    public void A_second_rewarded_request_while_a_video_is_on_screen_is_refused()
    {
        using var play = HeadlessWorld.Game().Build();
        var ads = play.AddTo<AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising());
        play.StartPractice(0);
        var rewards = new List<string>();

        Assert.True(play.Advertising.TryShowingRewardedAd(() => rewards.Add("first")));
        Assert.False(play.Advertising.TryShowingRewardedAd(() => rewards.Add("second")));
        play.Dispatcher.OnShowAdForHintClicked();
        ads.CloseRewarded(watched: true);

        Assert.Equal(1, ads.RewardedShown);
        Assert.Equal(["first"], rewards);
    }

    public static TheoryData<int, int, int> StoredLevels => new()
    {
        // stored highest level: highest and current level at creation
        { -5, 0, 0 },
        { 7, 7, 7 },
        { 5000, 63, 63 },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void Stored_level_numbers_are_kept_within_the_list(int stored, int highest, int current)
    {
        using var play = HeadlessWorld.Game().Seed(p => p.SetInt(PreferenceKeys.MaxUnlockedLevel, stored)).Build();
        Assert.Equal((highest, current), (play.Levels.MaxUnlockedLevel, play.Levels.CurrentLevelNumber));
        Assert.Equal(HeadlessWorld.Catalog.PracticeLists[0].Levels[current].LevelId, play.Levels.CurrentLevel.LevelId);
    }

    [Fact]
    public void The_nickname_level_skip_stays_within_the_list_and_is_stored_locally()
    {
        using var play = HeadlessWorld.Game().Build();
        Assert.Equal(63, play.Levels.SkipLevelsTo(500));
        Assert.Equal(63, play.Preferences.GetInt(PreferenceKeys.MaxUnlockedLevel));
        Assert.Equal(63, play.Levels.SkipLevelsTo(3));
    }

    [Fact]
    public void A_remote_switch_to_a_shorter_list_takes_effect_at_the_next_board_load_and_lowers_both_numbers()
    {
        var remote = new ScriptedRemoteConfig();
        remote.Remote["level_list_index"] = "0";
        var main = HeadlessWorld.Catalog.PracticeLists[0];
        var shortList = new PracticeLevels { Id = "short", Levels = main.Levels[..3] };
        using var play = HeadlessWorld.Game()
            .Seed(p => p.SetInt(PreferenceKeys.MaxUnlockedLevel, 10))
            .Remote(remote)
            .ConfigureLevels(levels => levels.LevelListsToTest = [shortList])
            .Build();
        Assert.Equal(("main", 10), (play.Levels.PracticeLevels.Id, play.Levels.CurrentLevelNumber));

        play.StepUntil(() => play.Remote.LevelListIndex == 0, "the remote list index");
        Assert.Equal("main", play.Levels.PracticeLevels.Id);
        play.LoadBoard();

        Assert.Equal(("short", 2, 2), (play.Levels.PracticeLevels.Id, play.Levels.MaxUnlockedLevel, play.Levels.CurrentLevelNumber));
        Assert.Equal(main.Levels[2].LevelId, play.Levels.CurrentLevel.LevelId);
    }

    [Fact]
    public void A_remote_index_naming_an_empty_candidate_list_keeps_the_list_in_play()
    {
        var remote = new ScriptedRemoteConfig();
        remote.Remote["level_list_index"] = "0";
        using var play = HeadlessWorld.Game()
            .Remote(remote)
            .ConfigureLevels(levels => levels.LevelListsToTest = [new PracticeLevels { Id = "empty" }])
            .Build();
        play.StepUntil(() => play.Remote.LevelListIndex == 0, "the remote list index");
        play.LoadBoard();

        Assert.Equal(("main", HeadlessWorld.Catalog.PracticeLists[0].Levels[0].LevelId), (play.Levels.PracticeLevels.Id, play.Levels.CurrentLevel.LevelId));
    }

    [Fact]
    public void A_reload_behind_the_menu_after_a_game_leaves_the_menu_shown()
    {
        using var play = HeadlessWorld.Game().Build();
        play.StartPractice(0);
        Assert.False(play.Levels.IsShowingMenu);

        // back to the menu, then a reload from it (a skin chosen in the options does this)
        play.Dispatcher.ShowMainMenu();
        play.Reloading(play.Dispatcher.RestartScene);
        Assert.True(play.Levels.IsShowingMenu);
    }

    public static TheoryData<int?, int, int, bool> Skins => new()
    {
        // stored skin index, skins in the catalogue: the index used, and whether the stored one was rewritten
        { 9, 4, 3, true },
        { -2, 4, 0, true },
        { 2, 4, 2, false },
        { null, 2, 1, false },
    };

    [Theory]
    [MemberData(nameof(Skins))]
    public void A_skin_index_outside_the_catalogue_is_clamped_and_only_the_index_is_written_back(int? stored, int count, int used, bool rewritten)
    {
        using var play = HeadlessWorld.Game().Seed(p =>
        {
            if (stored is { } index)
            {
                p.SetInt(PreferenceKeys.SkinIndex, index);
            }
        }).Build();
        play.Levels.SkinCount = count;

        Assert.Equal(used, play.Levels.SkinSettingsIndex);
        Assert.Equal(rewritten ? used : stored, play.Preferences.HasKey(PreferenceKeys.SkinIndex) ? play.Preferences.GetInt(PreferenceKeys.SkinIndex) : null);
        Assert.False(play.Preferences.HasKey(PreferenceKeys.InitialSkinSelected));
        Assert.True(play.Levels.ShowSkinSelection);

        play.Levels.SkinSettingsIndex = 1;
        Assert.Equal((1, 1, false), (play.Preferences.GetInt(PreferenceKeys.SkinIndex), play.Preferences.GetInt(PreferenceKeys.InitialSkinSelected), play.Levels.ShowSkinSelection));
    }
}
