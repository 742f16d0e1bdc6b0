/*
 * Plays a player's run with the local game services and follows a rating from the social manager
 * into the stored history, the leaderboard screen and the chart. Tests that need a signed-in
 * player first step until the local sign-in is done, since ratings reported earlier are dropped.
 * Reports made through ReportSoloRating reach the store at the end of the frame, so those tests
 * step before reading it. The Store helper gives them the history held by the local client.
 */
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Platform.GameServices;
using ChessTreasures.Services.Social;

namespace ChessTreasures.Tests.Services;

/// <summary>Sign-in and the rating history in a player's run, with the local game services.</summary>
public class SocialServiceTests
{
    [Fact]
    public void Sign_in_waits_for_the_remote_configuration_and_then_sends_the_current_rating_once()
    {
        using var play = HeadlessWorld.Game().PlayerRun().WithoutBoard().Build();
        var social = SocialManager.Instance!;
        var store = Store(play);

        // Reported before sign-in: dropped, not kept for later.
        social.ReportSoloRating(777, RatingCause.Win);
        // One frame is too short for the local sign-in, so the rating of 777 is reported and
        // dropped while the player is signed out.
        play.Step();
        Assert.False(social.IsSignedIn);
        Assert.Empty(store.Reports);

        play.StepUntil(() => social.IsSignedIn, "the local sign-in");
        // Sign-in only queues the current rating; these frames let it reach the store. The single
        // entry is the level manager's rating, not the 777.
        play.Step(2);
        Assert.Equal([play.Levels.PlayerSoloRating], store.Reports.Select(r => (int)r.Rating));
        Assert.Equal(play.Levels.NickName, store.Reports[0].Nickname);

        // Two changes in one frame are both sent at its end; a negative rating stays negative.
        social.ReportSoloRating(812, RatingCause.Win);
        social.ReportSoloRating(-3, RatingCause.Win);
        // Only the sign-in entry is there; 812 and -3 wait for the end of the frame.
        Assert.Single(store.Reports);
        play.Step();
        Assert.Equal([812L, -3L], store.Reports.Skip(1).Select(r => r.Rating));
        // Written on a worker thread, soon after.
        play.StepUntil(() => File.Exists(Path.Combine(play.Folder.Path, LeaderboardStore.FileName)), "the rating history written");
    }

    [Fact]
    public void Without_the_remote_configuration_or_with_a_failing_sign_in_nothing_is_sent_or_shown()
    {
        using var offline = HeadlessWorld.Game().PlayerRun().Remote(new ScriptedRemoteConfig(available: false)).WithoutBoard().Build();
        offline.StepSeconds(2);
        // With no remote configuration, sign-in is not even attempted, which is a different state
        // from an attempt that failed.
        Assert.False(SocialManager.Instance!.AuthenticationStarted);

        using var failing = HeadlessWorld.Game().PlayerRun(HeadlessWorldBuilder.QuickBreaks with { SignInFails = true }).WithoutBoard().Build();
        // Waits for the attempt rather than for IsSignedIn, which stays false in this run and
        // would use up the waiting time.
        failing.StepUntil(() => SocialManager.Instance!.AuthenticationStarted, "the sign-in attempt");
        failing.Step(2);
        // Read again after the second world is built, because the static instance now belongs to
        // that world.
        var social = SocialManager.Instance!;
        Assert.False(social.IsSignedIn);
        social.ReportSoloRating(900, RatingCause.Win);
        social.ShowSoloRankedLeaderboard();
        failing.Step();
        Assert.Empty(Store(failing).Reports);
        Assert.DoesNotContain("LeaderboardShown", failing.Analytics.Events);
        // Passes both when the screen component was not added and when it exists but has built
        // nothing.
        Assert.Null(social.GameObject.GetComponent<LeaderboardScreen>()?.ScreenObject);
    }

    [Fact]
    public void The_leaderboard_screen_shows_the_best_and_current_rating_and_closes_with_its_button_or_escape()
    {
        using var play = HeadlessWorld.Game().PlayerRun().WithoutBoard().Build();
        var social = SocialManager.Instance!;
        play.StepUntil(() => social.IsSignedIn, "the local sign-in");
        foreach (var rating in new[] { 850, 1012, 940 })
        {
            // No frame runs between these calls and the opening of the screen, so this method has
            // to record each rating directly instead of leaving it for the end of the frame.
            social.ReportNewSoloRatingProc(rating, RatingCause.Win);
        }

        social.ShowSoloRankedLeaderboard();
        Assert.Contains("LeaderboardShown", play.Analytics.Events);
        var screen = social.GameObject.GetComponent<LeaderboardScreen>()!;
        Assert.True(screen.IsOpen);
        var texts = screen.ScreenObject!.GetComponentsInChildren<Label>().Select(label => label.Text).ToList();
        // The best is the highest of 850, 1012 and 940, while the current one is the last
        // reported, though it is lower.
        Assert.Contains("Best  1012", texts);
        Assert.Contains("Current  940", texts);
        // No game was rated 1000; the value lies between the reported ratings, so this label comes
        // from the chart's scale.
        Assert.Contains("1000", texts);
        Assert.Contains(LeaderboardScreen.Title, texts);
        var points = screen.ScreenObject!.GetComponentsInChildren<ChessTreasures.Engine.Ui.Picture>().Where(p => p.GameObject.Name == "Point").ToList();
        Assert.Equal(3, points.Count);
        // A few games' points are plain to see, about a hundredth of the chart's height at least.
        Assert.All(points, p => Assert.True(p.RectTransform.SizeDelta.X >= 24f, $"a point of {p.RectTransform.SizeDelta.X} units"));

        play.World.Input.EnqueueKey(InputKey.Escape);
        play.Step(2);
        Assert.False(screen.IsOpen);

        social.ShowSoloRankedLeaderboard();
        // The screen object is fetched anew after reopening. Single also requires that the screen
        // has exactly one button.
        screen.ScreenObject!.GetComponentsInChildren<Button>().Single().Click();
        play.Step();
        Assert.False(screen.IsOpen);
    }

    [Fact]
    public void In_the_rating_history_tab_reaches_close_and_enter_presses_it_and_no_ring_stays_on_the_menu_behind()
    {
        using var play = HeadlessWorld.Game().PlayerRun().WithMenus().Build();
        var social = play.World.Services.Get<SocialManager>();
        play.StepUntil(() => social.IsSignedIn, "the local sign-in");
        var menuKeys = play.World.SceneServices.Get<ChessTreasures.Scenes.MenuParts>().MenuKeyboard;
        // Puts the focus on a menu item first, so there is a ring to hide when the screen opens
        // and to restore when it closes.
        play.World.Input.EnqueueKey(InputKey.Tab);
        play.Step(2);
        var before = menuKeys.Focused;
        Assert.NotNull(before);

        social.ShowSoloRankedLeaderboard();
        play.Step(2);
        var screen = social.GameObject.GetComponent<LeaderboardScreen>()!;
        Assert.True(screen.IsOpen);
        Assert.Null(menuKeys.Focused);
        Assert.False(screen.IsCloseFocused);

        // Enter before the focus is on Close does nothing; Tab brings it there, Enter presses it, and no key got through.
        play.World.Input.EnqueueKey(InputKey.Enter);
        play.Step(2);
        Assert.True(screen.IsOpen);
        play.World.Input.EnqueueKey(InputKey.Tab);
        play.Step();
        Assert.True(screen.IsCloseFocused);
        play.World.Input.EnqueueKey(InputKey.Enter);
        play.Step(2);
        Assert.False(screen.IsOpen);
        // The Enter that closed the screen must not also press the focused menu item, which could
        // have left the menu.
        Assert.True(play.Levels.IsShowingMenu);
        // Back on the menu, the ring is where it was before the screen opened.
        Assert.Same(before, menuKeys.Focused);
    }

    [Fact]
    public void Ranked_games_are_reported_with_their_causes_and_the_chart_has_one_point_per_game()
    {
        var remote = new ScriptedRemoteConfig();
        remote.Remote["luck_percent"] = "0";
        using var play = HeadlessWorld.Game().PlayerRun().Remote(remote).Build();
        var social = play.World.Services.Get<SocialManager>();
        play.StepUntil(() => social.IsSignedIn, "the local sign-in");
        // Lets the sign-in report be stored before the first game, so that it heads the list
        // checked below.
        play.Step(2);

        play.StartRanked();
        play.PlayWinningLine();
        play.Step(2);
        play.Dispatcher.OnHomeClicked();
        play.StartRanked();
        play.GiveUp();
        play.Step(3);
        Assert.True(play.Dispatcher.IsGameLost);

        var reports = Store(play).Reports;
        // Each ranked game gives two reports, the charge on entry and then its result; giving up
        // counts as a settled loss.
        Assert.Equal([RatingCause.SignIn, RatingCause.EntryCharge, RatingCause.Win, RatingCause.EntryCharge, RatingCause.LossSettled], reports.Select(r => r.Cause));
        // Five reports make two chart points: the win at index 2 and the loss, whose rating is the
        // player's current one. Sign-in and entry charges are left out.
        Assert.Equal([reports[2].Rating, play.Levels.PlayerSoloRating], RatingChart.SettledGames(reports).Select(r => r.Rating));
    }

    /// <summary>
    /// Works only in a world that has the local services component with its client created;
    /// otherwise the lookup throws.
    /// </summary>
    private static LeaderboardStore Store(HeadlessWorld play) =>
        play.World.Services.Get<SocialManager>().GameObject.GetComponent<LocalGameServicesMicrosystem>()!.Client!.Store;
}
