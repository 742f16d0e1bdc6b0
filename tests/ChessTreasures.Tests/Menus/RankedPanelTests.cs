/*
 * Checks the ranked side of the screen: the clock and its symbol, the feedback after a win or a
 * loss, the luck offer and the nickname field. The tests that play a ranked game start it
 * directly, step the time past known switches and animations, then read labels, feedback objects
 * and the rating. The rating is charged when a ranked game begins, so reading it before or after
 * StartRanked decides what a later comparison means.
 */
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Feedback;
using ChessTreasures.Menus;

namespace ChessTreasures.Tests.Menus;

public class RankedPanelTests
{
    /// <summary>
    /// Seconds are padded to two digits and minutes are not: 65 is one minute and 5 seconds, so
    /// 1:05, and a time under a minute still shows its zero.
    /// </summary>
    [Theory]
    [InlineData(60, "1:00")]
    [InlineData(65, "1:05")]
    [InlineData(9, "0:09")]
    [InlineData(0, "0:00")]
    [InlineData(600, "10:00")]
    public void The_clock_reads_minutes_and_two_digit_seconds(int seconds, string expected) =>
        Assert.Equal(expected, TimeLeftController.FormatSeconds(seconds));

    [Fact]
    public void The_clock_gives_way_to_its_symbol_five_seconds_in_comes_back_for_the_last_ten_and_a_tap_swaps_them()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        game.StartRanked();
        var clock = game.Parts.InGame.FindChild("Ranked Display/Time Left")!.GetComponent<TimeLeftController>()!;
        var digits = clock.GetComponent<Label>()!;
        // Adding 0.5 before the cast rounds a positive time to the nearest second: 59.6 gives 60,
        // where the cast alone would give 59.
        var total = (int)(game.Levels.CurrentLevel.RankedSoloTime + 0.5f);
        // The symbol needs room between the first five seconds and the last ten; at 15 or less the
        // two switches would meet.
        Assert.True(total > 15, "a ranked clock longer than the switches it shows");
        Assert.Equal(TimeLeftController.FormatSeconds(total), digits.Text);
        Assert.True(digits.Enabled);
        Assert.False(clock.ClockImage!.Enabled);

        game.StepFor(5.2, 0.1);
        Assert.False(digits.Enabled);
        Assert.True(clock.ClockImage.Enabled);
        game.Tap(clock.GameObject); // a tap brings the digits back, even within that second
        game.StepFor(0.3, 0.1);
        Assert.True(digits.Enabled);
        game.Tap(clock.GameObject);
        Assert.False(digits.Enabled);

        // About 5.5 seconds have gone, so this leaves about 9.6, where the symbol still holds.
        // Half a second more leaves about 9.1, which reads 0:09 and brings the digits back.
        game.StepFor(total - 5.5 - 9.6, 0.25);
        Assert.False(digits.Enabled);
        game.StepFor(0.5, 0.25);
        Assert.True(digits.Enabled);
        Assert.Equal("0:09", digits.Text);
    }

    [Fact]
    public void A_ranked_win_shows_the_gain_the_happy_face_and_the_clock_digits_and_the_face_goes_back_to_the_menu()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        game.StartRanked();
        var gain = game.Levels.EloToGainOnWin;
        game.StepFor(6, 0.25); // the clock shows its symbol by now
        game.PlayWinningLine();
        game.Step(2); // the displays refresh before the result check: the digits come back a frame after the win
        Assert.Equal("Elo rating +" + gain, game.FeedbackOf<RatingChangeController>()!.RatingText!.Text);
        Assert.Equal("Happy Face(Clone)", game.FeedbackOf<EmojiFaceController>()!.Name);
        Assert.True(game.Parts.InGame.FindChild("Ranked Display/Time Left")!.GetComponent<TimeLeftController>()!.IsShowingText);

        game.Key(InputKey.Enter);
        Assert.True(game.Levels.IsShowingMenu);
        // The charge taken at the start comes back along with the gain, so the rating ends above
        // the starting 800 by the full gain.
        Assert.Equal(800 + gain, game.Levels.PlayerSoloRating);
        Assert.Equal("Elo rating: " + (800 + gain), game.Find<Label>("Rating").Text);
    }

    [Fact]
    public void Giving_up_offers_luck_and_a_refusal_settles_the_loss_after_the_panel_has_gone()
    {
        using var game = HeadlessWorld.Game().DeveloperMode().WithMenus().Build();
        game.StartRanked();
        // Read after the start, so the charge is already in it. A settled loss therefore leaves
        // this number as it is and takes nothing a second time.
        var before = game.Levels.PlayerSoloRating;
        var loss = game.Levels.EloToLoseInMatch;
        game.GiveUp(); // gives up
        game.Step(2);
        var panel = game.FeedbackOf<LuckyPanelController>()!;
        Assert.NotNull(panel);
        Assert.Equal("Lose " + loss, panel.Text!.Text);
        Assert.NotNull(game.FeedbackOf<EmojiFaceController>());
        // The entrance is a fade of 0.8 seconds and then 0.9 of growth, so at 1.8 the controls
        // have reached full size.
        game.StepFor(1.8);
        Assert.Equal(1f, panel.ControlsScaler!.LocalScale.X, 3);

        game.Key(InputKey.Escape); // refuses; the home command does not run
        Assert.True(panel.AlreadyDecided);
        // Pressed between the refusal and its result, Enter must not set off the face's command;
        // the menu check below would catch that.
        game.Key(InputKey.Enter);
        // The two waits bracket the moment of the result: it is not there 0.5 seconds after the
        // refusal and is there at 0.7.
        game.StepFor(0.5);
        Assert.Null(game.FeedbackOf<RatingChangeController>());
        game.StepFor(0.2);
        var rating = game.FeedbackOf<RatingChangeController>()!;
        Assert.Equal("Elo rating -" + loss, rating.RatingText!.Text);
        Assert.Equal(before, game.Levels.PlayerSoloRating); // the entry charge stands
        Assert.False(game.Levels.IsShowingMenu);
        game.StepFor(0.8);
        Assert.Null(game.FeedbackOf<LuckyPanelController>());

        game.Key(InputKey.Enter); // the face's command: back to the menu
        Assert.True(game.Levels.IsShowingMenu);
        Assert.Null(game.FeedbackOf<EmojiFaceController>());
    }

    [Fact]
    public void Accepting_luck_counts_once_and_leaves_the_player_one_point_down()
    {
        using var game = HeadlessWorld.Game().DeveloperMode().WithMenus().Build();
        // Read before the start, so unlike in the refusal test the charge is not in it yet: from
        // 800, accepted luck ends at 799.
        var start = game.Levels.PlayerSoloRating;
        game.StartRanked();
        game.GiveUp();
        game.Step(2);
        var panel = game.FeedbackOf<LuckyPanelController>()!;
        var accept = panel.GameObject.FindChild("Controls/Accept")!;
        game.Tap(accept);
        game.Tap(accept); // a second click while the panel waits to shrink
        // The opposite answer comes too late, since the first one has been taken: no refusal is
        // recorded and the rating is down by one point, not by the loss.
        panel.OnDiscardLuck();
        game.StepFor(2.5);
        Assert.Equal(start - 1, game.Levels.PlayerSoloRating);
        Assert.Equal("Elo rating -1", game.FeedbackOf<RatingChangeController>()!.RatingText!.Text);
        Assert.Single(game.Analytics.Events, e => e == "LuckUsed");
        Assert.DoesNotContain("LuckRefused", game.Analytics.Events);
        // the answered panel shrinks away and leaves the board
        Assert.Null(game.FeedbackOf<LuckyPanelController>());
    }

    [Fact]
    public void A_typed_nickname_of_three_letters_or_more_is_kept_in_capitals()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        var entry = game.Find<EnterNicknameController>("Nickname Entry");
        // Two letters are too few, so the stored name stays REAL1.
        entry.Input!.Text = "ab";
        entry.OnNewNicknameConfirmed();
        Assert.Equal("REAL1", game.Levels.NickName);
        entry.Input.Text = "abc";
        entry.OnNewNicknameConfirmed();
        Assert.Equal("ABC", game.Levels.NickName);
        // The stored name changes at once, and the label is read a frame later.
        game.Step();
        Assert.Equal("ABC", game.Find<Label>("Nickname").Text);
    }
}
