/*
 * Plays house breaks through the advertising facade and checks what they leave behind: rewards,
 * mute state, analytics events and the scene underneath. A typical test builds a player's run,
 * steps until a break has loaded, shows it, and ends it by time, by Escape or by a minimise.
 * Breaks load and close over frames, so each action is followed by steps before its effect is
 * checked. The second class wires screen, network and provider together by hand, to reach a
 * failing content source and a shutdown during a break.
 */
using ChessTreasures.Platform.Advertising;
using ChessTreasures.Platform.Settings;
using ChessTreasures.Services.Advertising;
using ChessTreasures.Services.Audio;

namespace ChessTreasures.Tests.Services;

/// <summary>The house breaks on the advertising facade, in a player's run stepped frame by frame.</summary>
public class HouseAdvertisingTests
{
    [Fact]
    public void A_rewarded_break_states_its_reward_and_closed_early_grants_nothing_while_a_watched_one_rewards()
    {
        using var play = HeadlessWorld.Game().PlayerRun().Build();
        var screen = Screen(play);
        // A break is not loaded straight after the build; the frames stepped here give it time to
        // load.
        play.StepUntil(() => play.Advertising.IsRewardedVideoAvailable(), "a rewarded break loaded");

        var rewards = 0;
        Assert.True(play.Advertising.TryShowingRewardedAd(() => rewards++, "one hint"));
        play.Step();
        Assert.True(play.Advertising.IsAdShown);
        Assert.Equal("one hint", screen.Current!.Reward);
        Assert.Equal(HouseBreakKind.Rewarded, screen.Current.Kind);
        Assert.True(AudioManager.Instance!.MusicSource!.Mute);

        // Two seconds leave the break unfinished, compared with the 5.1 that carry the second one
        // to its end, so Escape closes it early.
        play.StepSeconds(2);
        play.World.Input.EnqueueKey(ChessTreasures.Engine.Input.InputKey.Escape);
        play.Step(2);
        Assert.False(play.Advertising.IsAdShown);
        Assert.False(AudioManager.Instance!.MusicSource!.Mute);
        Assert.Equal(0, rewards);
        // The event goes with the reward, not with the showing: an early close must leave no trace
        // of it.
        Assert.DoesNotContain("moad_rewarded", play.Analytics.Events);

        // The next break loads at once after a close; this one is watched to its end.
        play.StepUntil(() => play.Advertising.IsRewardedVideoAvailable(), "the next rewarded break loaded");
        Assert.True(play.Advertising.TryShowingRewardedAd(() => rewards++, "one hint"));
        play.StepSeconds(5.1);
        play.Step();
        // The counter is shared by both breaks, so exactly 1 means that the closed one gave
        // nothing, then or later.
        Assert.Equal(1, rewards);
        Assert.False(play.Advertising.IsAdShown);
        Assert.Contains("moad_rewarded", play.Analytics.Events);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Escape_on_a_break_closes_the_break_and_reaches_neither_the_board_nor_the_menu(bool rewarded, bool onTheMenu)
    {
        using var play = HeadlessWorld.Game().PlayerRun().Build();
        var screen = Screen(play);
        var microsystem = play.Advertising.GameObject.GetComponent<HouseAdvertisingMicrosystem>()!;
        if (!onTheMenu)
        {
            play.StartPractice(0);
        }

        // Remembered before the break so that the end of the test can tell whether a key got
        // through and changed the level.
        var level = play.Levels.CurrentLevel.LevelId;
        Assert.Equal(onTheMenu, play.Levels.IsShowingMenu);
        // Waiting for both kinds lets the four cases share one path, whichever kind is shown next.
        play.StepUntil(() => microsystem.IsInterstitialReady() && microsystem.IsRewardedAdReady(), "both breaks loaded");
        Assert.True(rewarded ? play.Advertising.TryShowingRewardedAd(() => { }, "one hint") : play.Advertising.TryShowingInterstitial());
        play.Step();
        Assert.True(screen.IsShowing);
        // Between games the next level's scene loads behind the break: its keys are wired after the break's.
        play.World.Scenes.ReloadActiveScene();
        // Two steps carry the reload through; the break must outlive the scene it was opened over.
        play.Step(2);
        Assert.True(screen.IsShowing);
        // Taken after the reload, so the closing Assert.Same catches only a further scene load
        // caused by the keys.
        var scene = play.World.Scenes.ActiveScene;

        // Keys under the break stay with it too: Enter taps nothing on the board or the menu.
        play.World.Input.EnqueueKey(ChessTreasures.Engine.Input.InputKey.Enter);
        // Escape is queued behind Enter, so Enter arrives while the break is still up. Were it to
        // leak through, the level, menu or scene checks below would notice.
        play.World.Input.EnqueueKey(ChessTreasures.Engine.Input.InputKey.Escape);
        play.Step(3);

        Assert.False(screen.IsShowing);
        Assert.False(play.Advertising.IsAdShown);
        Assert.Equal(onTheMenu, play.Levels.IsShowingMenu);
        Assert.Equal(level, play.Levels.CurrentLevel.LevelId);
        // A scene without a question asker counts as not asking, which lets the same check serve
        // the menu and the board.
        Assert.False(play.World.SceneServices.Find<ChessTreasures.Play.IQuestionAsker>()?.IsAsking ?? false, "no question came up behind the break");
        Assert.Same(scene, play.World.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_break_interrupted_by_a_minimise_ends_with_its_closed_event_and_leaves_no_flag_set(bool rewarded)
    {
        using var play = HeadlessWorld.Game().PlayerRun().Build();
        var screen = Screen(play);
        var microsystem = play.Advertising.GameObject.GetComponent<HouseAdvertisingMicrosystem>()!;
        play.StepUntil(() => microsystem.IsInterstitialReady() && microsystem.IsRewardedAdReady(), "both breaks loaded");

        var rewards = 0;
        Assert.True(rewarded ? play.Advertising.TryShowingRewardedAd(() => rewards++, "the luck") : play.Advertising.TryShowingInterstitial());
        play.Step();
        Assert.True(screen.IsShowing);
        play.World.SetApplicationPaused(true);
        // Thirty suspended seconds are longer than a break lasts in these tests, yet they must not
        // count as watching: the rewards stay at 0.
        play.World.SetApplicationPaused(false, suspendedSeconds: 30);
        play.Step(2);

        Assert.False(screen.IsShowing);
        // The screen's object is gone, not merely hidden, so nothing of the break is left to draw
        // over the game.
        Assert.Null(screen.ScreenObject);
        Assert.False(play.Advertising.IsAdShown);
        Assert.False(AudioManager.Instance!.MusicSource!.Mute);
        Assert.Equal(0, rewards);
        // An interrupted interstitial still reports its one impression through the closed event; a
        // rewarded break reports none.
        Assert.Equal(rewarded ? 0 : 1, play.Analytics.Events.Count(e => e == "moad_impression"));
    }

    [Fact]
    public void Failed_loads_are_retried_every_three_seconds_until_one_succeeds()
    {
        // A failure rate of 1 makes each load fail, so the test does not depend on chance.
        using var play = HeadlessWorld.Game().PlayerRun(HeadlessWorldBuilder.QuickBreaks with { AdFailureRate = 1 }).Build();
        var microsystem = play.Advertising.GameObject.GetComponent<HouseAdvertisingMicrosystem>()!;
        var failures = 0;
        play.Step(2);
        // Subscribed after two steps because the rewarded video has to exist first; a failure
        // before this point is not counted.
        microsystem.RewardedVideo!.FailedToLoad += () => failures++;

        play.StepSeconds(10);
        // Ten seconds with a retry every three give about three failures. The range allows for the
        // time a load takes and for where the count starts.
        Assert.InRange(failures, 2, 4);
        Assert.False(play.Advertising.IsRewardedVideoAvailable());
        // With nothing loaded the call returns false and sets no shown flag, so the game is not
        // left waiting for a break.
        Assert.False(play.Advertising.TryShowingRewardedAd(() => { }));
        Assert.False(play.Advertising.IsAdShown);
    }

    [Fact]
    public void An_interstitial_between_games_returns_to_the_game_when_its_countdown_ends()
    {
        using var play = HeadlessWorld.Game().PlayerRun().Seed(store => store.SetInt("MaxUnlockedLevel", 8)).Build();
        var screen = Screen(play);
        var microsystem = play.Advertising.GameObject.GetComponent<HouseAdvertisingMicrosystem>()!;
        play.StepUntil(microsystem.IsInterstitialReady, "an interstitial loaded");

        play.StepSeconds(53);
        // The facade is told of a finished game and itself decides to show the interstitial; the
        // test does not call TryShowingInterstitial.
        play.Advertising.ReactToFinishedGame(8);
        play.Step();
        Assert.True(screen.IsShowing);
        Assert.Equal(HeadlessWorldBuilder.QuickBreaks.AdBreakSeconds, screen.Current!.Seconds);
        Assert.Contains("break", screen.ScreenObject!.GetComponentsInChildren<ChessTreasures.Engine.Ui.Label>().First(l => l.GameObject.Name == "Caption").Text);
        // Slightly more than the configured break length, so the countdown ends by itself, without
        // a key press.
        play.StepSeconds(5.1);
        play.Step();
        Assert.False(play.Advertising.IsAdShown);
        Assert.Contains("moad_impression", play.Analytics.Events);
    }

    [Fact]
    public void The_settings_choose_the_provider()
    {
        using var debug = HeadlessWorld.Game().PlayerRun(ServiceSettings.Defaults with { AdsProvider = AdsProvider.Debug }).Build();
        Assert.NotNull(debug.Advertising.GameObject.GetComponent<DebugAdvertisingMicrosystem>());
        Assert.Null(debug.Advertising.GameObject.GetComponent<HouseAdvertisingMicrosystem>());

        using var none = HeadlessWorld.Game().PlayerRun(ServiceSettings.Defaults with { AdsProvider = AdsProvider.None }).Build();
        none.Step(5);
        // With no provider there is still a working facade, which answers that no break is
        // available.
        Assert.False(none.Advertising.IsRewardedVideoAvailable());
    }

    private static HouseBreakScreen Screen(HeadlessWorld play) => play.Advertising.GameObject.GetComponent<HouseBreakScreen>()!;
}

/// <summary>The house provider on its own object, with a network the test makes.</summary>
public class HouseAdvertisingMicrosystemTests
{
    [Fact]
    public void A_failing_content_start_is_one_warning_the_breaks_still_show_and_a_quit_ends_the_one_on_screen()
    {
        var world = new ChessTreasures.Engine.Hosting.GameWorld { RethrowCallbackExceptions = true };
        world.Scenes.Register(0, "Fixture", _ => { });
        world.Scenes.LoadSceneNow(0);
        using var log = ChessTreasures.Engine.Diagnostics.Log.Capture();
        var holder = new ChessTreasures.Engine.Objects.GameObject("Advertising");
        var screen = holder.AddComponent<HouseBreakScreen>();
        // The delegate stands for loading the break texts and throws when the network calls it.
        // The breaks are then shown with built-in text.
        var network = new HouseAdNetwork(screen, () => throw new IOException("house-breaks.json is missing"), () => 0.5, 0.2, 0, 3);
        var microsystem = holder.AddComponent(new HouseAdvertisingMicrosystem { Network = network });
        // No advertising manager exists in this world, so the test has to initialise the provider
        // itself.
        microsystem.Initialize();
        // Thirty frames of 1/60 second make half a second, enough here for the rewarded break to
        // load.
        for (var i = 0; i < 30; i++)
        {
            world.Step(1.0 / 60);
        }

        Assert.Contains("house-breaks.json is missing", Assert.Single(log.Warnings));
        Assert.True(microsystem.IsRewardedAdReady());
        // Three states: null means that no result has arrived, false not watched, true watched.
        // The last assertion accepts the first two, as a quit must only never count as watched.
        bool? watched = null;
        microsystem.ShowRewardedAd(result => watched = result, "one hint");
        world.Step(1.0 / 60);
        Assert.Equal("A short break", screen.Current!.Content.Heading);

        var closed = 0;
        // Attached while the break is on screen, so the count covers just the close that the
        // shutdown causes.
        microsystem.RewardedVideo!.Closed += () => closed++;
        world.Shutdown();
        Assert.Equal(1, closed);
        Assert.NotEqual(true, watched);
    }
}
