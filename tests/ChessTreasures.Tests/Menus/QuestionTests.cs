/*
 * Drives a headless game by key presses and taps and checks that leaving a ranked game, or the
 * program from the main menu, goes through a confirmation panel first. The helpers find that panel
 * in the current scene, read and tap its buttons, and look for a quit request; the tests then read
 * the outcome from the level state, the dispatcher and that request. The ranked tests share one
 * way in, through the menu's Ranked button. Practice play and Ctrl+Q are the counter-cases, which
 * leave without a question.
 */
using ChessTreasures.BoardView.Display;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Feedback;
using ChessTreasures.Menus;
using ChessTreasures.Model;
using ChessTreasures.Platform;

namespace ChessTreasures.Tests.Menus;

/// <summary>Giving up a ranked game and quitting the game ask first, by keyboard and by mouse.</summary>
public class QuestionTests
{
    /// <summary>
    /// The panel comes from the services of the scene that is current at the time of the call. Get
    /// suits the scenes that have one; the editor check uses Find instead, because null is the
    /// answer it expects.
    /// </summary>
    private static QuestionPanel Question(HeadlessWorld game) => game.World.SceneServices.Get<QuestionPanel>();

    /// <summary>
    /// The text sits on a child object named Caption, not on the button itself, so a button without
    /// that child or its label fails the test here.
    /// </summary>
    private static string Caption(Button button) => button.GameObject.FindChild("Caption")!.GetComponent<Label>()!.Text;

    private static void TapButton(HeadlessWorld game, Button button)
    {
        game.Tap(button);
    }

    /// <summary>
    /// Enters ranked play as a player does, with the tap wrapped in Reloading like the start by
    /// Enter in the practice test. The type check stops a test early if the tap led elsewhere. The
    /// caller owns the returned world and disposes it.
    /// </summary>
    private static HeadlessWorld InRankedGame()
    {
        var game = HeadlessWorld.Game().WithMenus().Build();
        game.Reloading(() => game.Tap(game.Find("Ranked")));
        Assert.Equal(GameplayType.RankedSolo, game.Levels.GameplayType);
        return game;
    }

    /// <summary>
    /// The pattern is false for null as well as for a request that is not raised, so a missing
    /// service and an idle one both count as not asked.
    /// </summary>
    private static bool QuitAskedFor(HeadlessWorld game) => game.World.Services.Find<QuitRequest>() is { IsRequested: true };

    [Fact]
    public void Escape_in_a_ranked_game_asks_before_giving_up_naming_the_points_and_the_clock_runs_on_under_the_question()
    {
        using var game = InRankedGame();
        var question = Question(game);
        var digits = game.Parts.InGame.FindChild("Ranked Display/Time Left")!.GetComponent<Label>()!;
        game.StepSeconds(6); // the symbol has taken the digits' place
        Assert.False(digits.Enabled);
        game.Key(InputKey.Escape);
        game.Step();
        Assert.True(digits.Enabled, "the time left shows while the question asks");
        Assert.True(question.IsAsking);
        Assert.True(question.Holder!.ActiveSelf);
        Assert.Equal("Give up this game?", question.Title!.Text);
        // The expected text comes from the formatter itself, so the next assertion pins the
        // literal beginning and the minus sign independently of it.
        Assert.Equal(RatingChangeController.TextForRating(-game.Levels.EloToLoseInMatch), question.Text!.Text);
        Assert.StartsWith("Elo rating -", question.Text.Text, StringComparison.Ordinal);
        Assert.Equal(("Give up", "Play on"), (Caption(question.ConfirmButton!), Caption(question.CancelButton!)));
        // Focus starts on the answer that changes nothing, so Enter straight after the question
        // plays on.
        Assert.Same(question.CancelButton!.GetComponent<KeyboardFocusable>(), question.Focused);

        var clock = game.Levels.TimeLeft;
        game.Key(InputKey.Z, KeyModifiers.Control); // the board's keys wait behind the question
        // A second of stepping must take a second off the clock, give or take 0.1. If the question
        // paused the game, TimeLeft would stay at its old value and break the upper bound.
        game.StepFor(1.0);
        Assert.InRange(game.Levels.TimeLeft, clock - 1.1f, clock - 0.9f);

        game.Key(InputKey.Enter); // Play on, focused
        Assert.False(question.IsAsking);
        Assert.False(game.Dispatcher.IsGameCompleted);
        game.Step();
        Assert.False(digits.Enabled); // the player's own choice of symbol stands again

        // The first press opens the question and the second answers it.
        game.Key(InputKey.Escape);
        game.Key(InputKey.Escape); // Escape is Play on
        Assert.False(question.IsAsking);
        // The wait gives a give-up that was started by mistake time to show.
        game.StepFor(0.2);
        Assert.False(game.Dispatcher.IsGameCompleted);

        game.Key(InputKey.Escape);
        // Left moves the focus from Play on to Give up, so this time Enter confirms.
        game.Key(InputKey.Left);
        Assert.Same(question.ConfirmButton!.GetComponent<KeyboardFocusable>(), question.Focused);
        game.Key(InputKey.Enter);
        game.Step(2);
        Assert.False(question.IsAsking);
        Assert.True(game.Dispatcher.IsGameLost);
    }

    [Fact]
    public void The_home_button_asks_the_same_question_and_its_buttons_answer_by_mouse()
    {
        using var game = InRankedGame();
        var question = Question(game);
        var home = game.World.FindComponent<RestartButtonController>()!;
        game.Tap(home.GameObject);
        Assert.True(question.IsAsking);
        TapButton(game, question.CancelButton!);
        Assert.False(question.IsAsking);
        game.Step(2);
        Assert.False(game.Dispatcher.IsGameCompleted);

        game.Tap(home.GameObject);
        game.Tap(home.GameObject); // a second press while asking changes nothing
        Assert.True(question.IsAsking);
        TapButton(game, question.ConfirmButton!);
        game.Step(2);
        Assert.True(game.Dispatcher.IsGameLost);
    }

    [Fact]
    public void A_question_left_open_until_the_clock_runs_out_goes_by_itself()
    {
        using var game = InRankedGame();
        var question = Question(game);
        game.Key(InputKey.Escape);
        // The argument is worked out before the stepping begins: with 40 seconds left the game
        // runs 40.5, past the end of the clock, with the question still unanswered.
        game.StepFor(game.Levels.TimeLeft + 0.5);
        Assert.True(game.Dispatcher.IsGameLost);
        Assert.False(question.IsAsking);
    }

    /// <summary>
    /// Practice is started by Enter on the menu, and one Escape leads straight back there.
    /// </summary>
    [Fact]
    public void Practice_home_asks_nothing()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        game.Reloading(() => game.Key(InputKey.Enter));
        game.Key(InputKey.Escape);
        Assert.False(Question(game).IsAsking);
        Assert.True(game.Levels.IsShowingMenu);
    }

    [Fact]
    public void Escape_on_the_main_menu_asks_to_quit_stay_is_focused_and_quit_ends_the_game()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        var question = Question(game);
        game.Key(InputKey.Escape);
        Assert.True(question.IsAsking);
        Assert.Equal(("Quit the game?", "Quit", "Stay"), (question.Title!.Text, Caption(question.ConfirmButton!), Caption(question.CancelButton!)));
        // Left and Right together bring the focus back to Stay, which is why the Enter below keeps
        // the game running.
        game.Key(InputKey.Left); // the question's, not the level picker's
        game.Key(InputKey.Right);
        Assert.Equal(game.Levels.CurrentLevelNumber, game.Menu.SelectedLevel);
        game.Key(InputKey.Enter); // Stay
        Assert.False(question.IsAsking);
        Assert.False(QuitAskedFor(game));
        Assert.True(game.Levels.IsShowingMenu);

        game.Key(InputKey.Escape);
        game.Key(InputKey.Escape); // Stay
        Assert.False(QuitAskedFor(game));

        game.Key(InputKey.Escape);
        game.Key(InputKey.Tab);
        game.Key(InputKey.Enter); // Tab went round to Quit
        Assert.True(QuitAskedFor(game));
    }

    /// <summary>
    /// Each way of quitting gets a fresh world, so a request raised in one cannot make the check in
    /// the next one pass.
    /// </summary>
    [Fact]
    public void The_quit_question_answers_by_mouse_and_ctrl_q_quits_from_play_and_the_editor_without_asking()
    {
        using (var game = HeadlessWorld.Game().WithMenus().Build())
        {
            game.Key(InputKey.Escape);
            TapButton(game, Question(game).CancelButton!);
            Assert.False(QuitAskedFor(game));
            game.Key(InputKey.Escape);
            TapButton(game, Question(game).ConfirmButton!);
            Assert.True(QuitAskedFor(game));
        }

        using (var game = InRankedGame())
        {
            game.Key(InputKey.Escape); // even over a question
            game.Key(InputKey.Q, KeyModifiers.Control);
            Assert.True(QuitAskedFor(game));
        }

        using (var game = HeadlessWorld.Game().WithMenus().Build())
        {
            MenuMainController.OpenEditor(game.World); // another scene, with keys of its own
            game.Step(3);
            // The editor scene has no question panel, so the Ctrl+Q below has to work without one.
            Assert.Null(game.World.SceneServices.Find<QuestionPanel>());
            game.Key(InputKey.Q, KeyModifiers.Control);
            Assert.True(QuitAskedFor(game));
        }
    }

    /// <summary>
    /// A focus ring takes the first Escape for itself; without a ring, as in the quit test, the
    /// same key asks the question.
    /// </summary>
    [Fact]
    public void Escape_with_a_focus_ring_on_the_menu_takes_the_ring_away_first()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        game.Key(InputKey.Tab);
        Assert.NotNull(game.Parts.MenuKeyboard.Focused);
        game.Key(InputKey.Escape);
        Assert.Null(game.Parts.MenuKeyboard.Focused);
        Assert.False(Question(game).IsAsking);
    }
}
