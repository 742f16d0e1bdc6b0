/*
 * Draws the house break and the leaderboard in a real window and samples single pixels to show
 * that they are visible. Game logic is stepped outside the window, while each rendering goes
 * through window.Run, which hands the sampled values back for the assertions. The world is sized
 * to the fixture's width and height first, because the pixel positions are worked out for a 1080
 * by 1920 canvas on 540 by 960 pixels. The tests share one window collection, so they do not run
 * in parallel with each other.
 */
using ChessTreasures.Platform.Advertising;
using ChessTreasures.Services.Advertising;
using ChessTreasures.Services.Social;
using ChessTreasures.Tests.Desktop;

namespace ChessTreasures.Tests.Services;

/// <summary>The house break and the leaderboard screen drawn in a real window, and a hint bought with a break.</summary>
[Collection(WindowCollection.Name)]
public sealed class ServiceScreensWindowTests(WindowFixture window)
{
    [WindowFact]
    public void A_hint_bought_with_a_rewarded_break_shows_the_break_over_the_game_and_then_replays_one_solution_move()
    {
        using var play = HeadlessWorld.Game().PlayerRun().Seed(store => store.SetInt("MaxUnlockedLevel", 20)).Build();
        play.World.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
        play.StartPractice(12);
        var screen = play.Advertising.GameObject.GetComponent<HouseBreakScreen>()!;
        play.StepUntil(() => play.Advertising.IsRewardedVideoAvailable(), "a rewarded break loaded");
        var movesBefore = play.State.CurrentMoves;
        // The solution line is awaited before the click, so the hint can be replayed as soon as
        // the break ends.
        play.WaitForHintLine();

        play.Dispatcher.OnShowAdForHintClicked();
        play.Step();
        Assert.True(screen.IsShowing);
        Assert.Equal("one hint", screen.Current!.Reward);
        var (corner, close, panel) = window.Run(() =>
        {
            using var frame = window.Offscreen.Render(play.World, WindowFixture.Width, WindowFixture.Height);
            WriteShot(frame, "house-break.png");

            // The canvas is 1080 by 1920 on 540 by 960 pixels; the close button sits 590 below the panel's centre at 980.
            return (frame.PixelAt(5, 5), frame.PixelAt(150, (1920 - 390) / 2), frame.PixelAt(270, 480));
        });
        // Pixel (5, 5) lies outside the panel, so a dark value there means that the backdrop
        // covers the game.
        Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 50, $"the backdrop does not dim the game: {corner}");
        // Canvas heights count from the bottom and pixel rows from the top: 980 - 590 = 390 units
        // up becomes row (1920 - 390) / 2 = 765.
        Assert.True(close.B > 150 && close.R < 120, $"no close button where it belongs: {close}");
        Assert.True(panel.A == 255, "the panel is not drawn");

        // Goes past the end of the break; the three further steps give the reward time to become a
        // move on the board.
        play.StepSeconds(5.2);
        play.Step(3);
        Assert.False(screen.IsShowing);
        Assert.Equal(1, play.Levels.HintedMoves);
        // The replayed move counts as a normal move as well as a hinted one.
        Assert.Equal(movesBefore + 1, play.State.CurrentMoves);
        Assert.Contains("HintRewarded", play.Analytics.Events);
    }

    [WindowFact]
    public void The_leaderboard_screen_draws_its_chart_over_the_game()
    {
        using var play = HeadlessWorld.Game().PlayerRun().Build();
        play.World.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
        var social = SocialManager.Instance!;
        // Ratings are reported only once the local sign-in is through.
        play.StepUntil(() => social.IsSignedIn, "the local sign-in");
        var rating = 800;
        // A fixed seed keeps the curve the same in each run on the same runtime. The steps lie
        // between -18 and 23, since the upper bound is exclusive.
        var random = new Random(3);
        for (var i = 0; i < 120; i++)
        {
            rating += random.Next(-18, 24);
            social.ReportNewSoloRatingProc(rating, ChessTreasures.Platform.GameServices.RatingCause.Win);
        }

        social.ShowSoloRankedLeaderboard();
        play.Step();
        var lines = social.GameObject.GetComponent<LeaderboardScreen>()!.ScreenObject!.GetComponentsInChildren<ChessTreasures.Engine.Ui.Picture>()
            .Count(picture => picture.GameObject.Name == "Line");
        // 99 segments join 100 points, so the chart does not draw all of the 120 reported ratings.
        Assert.Equal(99, lines);
        // The rendering has no pixel check: it passes if drawing does not throw. The 0 is only
        // there because Run returns a value.
        window.Run(() =>
        {
            using var frame = window.Offscreen.Render(play.World, WindowFixture.Width, WindowFixture.Height);
            WriteShot(frame, "leaderboard.png");
            return 0;
        });
    }

    [WindowFact]
    public void A_break_with_a_board_draws_its_tiles_and_figures()
    {
        using var play = HeadlessWorld.Game().PlayerRun().Build();
        play.World.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
        var screen = play.Advertising.GameObject.GetComponent<HouseBreakScreen>()!;
        var content = new ChessTreasures.Platform.Advertising.HouseBreakContent("Ranked preview", "Ranked tier Adept: ratings from 1200.", "x  -\n .N \nQ  -\n -  \n", 4);
        HouseBreakEnd? ended = null;
        // The break goes straight to the screen, past loading and the facade, so the test can
        // choose its board.
        screen.Show(new ChessTreasures.Platform.Advertising.HouseBreak(ChessTreasures.Platform.Advertising.HouseBreakKind.Interstitial, content, null, 5), end => ended = end);
        play.Step();
        var tile = window.Run(() =>
        {
            using var frame = window.Offscreen.Render(play.World, WindowFixture.Width, WindowFixture.Height);
            WriteShot(frame, "house-break-board.png");

            // The board is 520 units wide, centred 40 below the panel's centre: its top-left tile starts at (280, 1200).
            return frame.PixelAt((280 + 100) / 2, (1920 - 1200 + 100) / 2);
        });
        // Four tiles on 520 units are 130 each. The sample lies 100 units in from the tile's left
        // and top edges, at pixel (190, 410), so it is still inside the first tile.
        Assert.True(tile.R > 180 && tile.G > 170, $"the light top-left tile is missing: {tile}");
        screen.Close();
        // The end is reported during Close itself: no step lies between the call and this check.
        Assert.Equal(HouseBreakEnd.ClosedEarly, ended);
    }

    /// <summary>Where a developer asks for them (CHESS_TREASURES_TEST_SHOTS), the drawn screens are kept to look at.</summary>
    private static void WriteShot(ChessTreasures.Desktop.Capture.CapturedFrame frame, string name)
    {
        // An unset or empty variable writes nothing; otherwise a picture of the same name from an
        // earlier run is overwritten.
        if (Environment.GetEnvironmentVariable("CHESS_TREASURES_TEST_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, name), frame.EncodePng(frame.Width, frame.Height));
        }
    }
}
