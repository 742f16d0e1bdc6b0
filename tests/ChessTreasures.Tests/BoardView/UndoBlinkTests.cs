using ChessTreasures.BoardView.Display;
using ChessTreasures.Model;

namespace ChessTreasures.Tests.BoardView;

/// <summary>The undo button blinks, visibly, when undo is the only way on.</summary>
public class UndoBlinkTests
{
    [Fact]
    public void With_no_move_and_no_card_left_the_undo_button_turns_grey_twice_every_three_seconds()
    {
        // The pawn is walled in: no move is offered, and there is no card.
        var scene = HeadlessWorld.Board(new GameState("  x  \n     \n     \n  -  \n  P  ", 5, [], 3)).Build();
        var undo = scene.World.FindComponent<UndoButtonController>()!;
        var picture = undo.GetComponent<ChessTreasures.Engine.Ui.Picture>()!;
        var normal = scene.Bridge.SkinSettings.InterfaceTopButtonColor;
        Assert.False(scene.Views.Figures.AnyMovesPossible);

        scene.StepSeconds(0.75);
        Assert.True(undo.IsBlinking);
        Assert.Equal(UndoButtonController.BlinkColour.R, picture.Color.R, 1);
        // Back, grey again, back by 1.4 s; the next cycle starts at 3 s and greys from 3.6 s.
        scene.StepSeconds(0.7);
        Assert.Equal(normal.R, picture.Color.R, 1);
        scene.StepSeconds(2.25);
        Assert.True(picture.Color.R < normal.R - 0.1f, $"{picture.Color} is not turning grey again");
    }

    [Fact]
    public void With_moves_on_offer_and_budget_left_the_undo_button_stays_still()
    {
        var scene = HeadlessWorld.Board("tutorial-01-pawn").Build();
        scene.StepSeconds(1.5);
        Assert.False(scene.World.FindComponent<UndoButtonController>()!.IsBlinking);
    }

    [Fact]
    public void A_win_with_the_last_move_of_the_budget_leaves_the_undo_button_still()
    {
        // The last move spends the budget and wins: nothing is left to undo towards, so no blink may say so.
        using var play = HeadlessWorld.Game().Build();
        play.StartPractice(0);
        play.Step(30);
        play.PlayWinningLine();
        Assert.Equal(play.State.MovesNeededToComplete, play.State.CurrentMoves);
        // At 1.1 s a blink would be grey for the second time.
        play.StepSeconds(1.1);
        var undo = play.World.FindComponent<UndoButtonController>()!;
        Assert.True(play.Dispatcher.IsGameWon);
        Assert.False(undo.IsBlinking);
        Assert.Equal(play.Bridge.SkinSettings.InterfaceTopButtonColor.R, undo.GetComponent<ChessTreasures.Engine.Ui.Picture>()!.Color.R, 2);
    }
}
