/*
 * Checks what the harness tells a test author when something goes wrong. Each test builds a
 * headless world, provokes one failure and reads the exception. A step that times out or a frame
 * that throws ends in HeadlessStepFailed, whose message carries the numbered journal of earlier
 * steps. Asking a world for a part of another kind of world ends in InvalidOperationException
 * naming the builder call.
 */
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Tests.BoardView;
using ChessTreasures.Tests.Engine;

namespace ChessTreasures.Tests.Harness;

/// <summary>The harness itself: a failure says the steps that led to it, and a world refuses what it was not built with.</summary>
public class HeadlessWorldTests
{
    [Fact]
    public void A_wait_that_times_out_lists_the_steps_that_led_to_it_in_order()
    {
        using var board = HeadlessWorld.Board(KeptInputTests.RookInTheCorner()).Build();
        board.Tap(board.Marker(1, 0));
        board.Step(5);

        // The condition is constant false, so the wait can only end by its limit.
        var failure = Assert.Throws<HeadlessStepFailed>(() => board.StepUntil(() => false, "the rook comes back", limitSeconds: 0.05));

        var message = failure.Message;
        Assert.StartsWith("the rook comes back did not happen within 0.05 s.", message);
        // Consecutive frames fold into one journal entry, so the five frames after the tap are the
        // single step 4.
        var order = new[] { "1. built a bare 5×5 board", "2. 1 frame", "3. tap ", "4. 5 frames", "5. until the rook comes back" }
            .Select(step => message.IndexOf(step, StringComparison.Ordinal))
            .ToArray();
        // IndexOf gives -1 for a missing step, and -1 sorts lowest: without this check a missing
        // first step would still pass as ordered.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
    }

    [Fact]
    public void A_frame_that_throws_names_the_step_it_ran_in_and_keeps_the_error()
    {
        using var board = HeadlessWorld.Board(KeptInputTests.RookInTheCorner()).Build();
        new GameObject("Faulty", board.Views.Figures.GameObject).AddComponent(new Recorder
        {
            DuringFrame = () => throw new InvalidOperationException("the faulty part broke"),
        });

        var failure = Assert.Throws<HeadlessStepFailed>(() => board.Key(InputKey.Space));

        Assert.Contains("a frame threw InvalidOperationException: the faulty part broke", failure.Message);
        // The journal puts the newest step last, so the key press that ran the faulty frame ends
        // the message.
        Assert.EndsWith("key Space", failure.Message);
        Assert.IsType<InvalidOperationException>(failure.InnerException);
    }

    [Fact]
    public void A_world_refuses_what_it_was_not_built_with_and_says_how_to_build_it()
    {
        using var board = HeadlessWorld.Board(KeptInputTests.RookInTheCorner()).Build();
        using var menus = HeadlessWorld.Game().WithMenus().Build();

        Assert.Contains("HeadlessWorld.Game(", Assert.Throws<InvalidOperationException>(() => board.Preferences).Message);
        Assert.Contains("HeadlessWorld.Board(", Assert.Throws<InvalidOperationException>(() => menus.Flow).Message);
        Assert.Contains("WithMenus", Assert.Throws<InvalidOperationException>(() => menus.Feedback).Message);
        // What both kinds have answers in both: the state in play and the board's views.
        Assert.Equal(5, board.State.Board.BoardSize);
        Assert.Same(menus.Levels.GameState, menus.State);
        Assert.NotNull(menus.Views.Figures);
    }
}
