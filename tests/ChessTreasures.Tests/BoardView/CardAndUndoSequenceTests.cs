/*
 * Plays the card, undo and figure-switch sequences on headless levels by tapping the views and
 * advancing the world's time. Settle runs a sequence to its end, while Step and StepSeconds stop
 * inside one so that locks, flags and fades can be checked halfway. Most tests compare the views
 * with the game state afterwards, since a sequence has to leave both agreeing on the active card,
 * the figure's kind and the move count.
 */
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Engine.Animation;

namespace ChessTreasures.Tests.BoardView;

/// <summary>The card and undo sequences, and the figure tap that goes through the card switch-off.</summary>
public class CardAndUndoSequenceTests
{
    [Fact]
    public void A_card_switched_on_turns_the_figure_for_its_move_and_tapped_again_turns_it_back()
    {
        var scene = HeadlessWorld.Board("tutorial-09-a-card").Build();
        var card = Assert.Single(scene.Views.Cards.AllCards);
        var pawn = scene.State.Board.ChessFigures[0];

        scene.Tap(card);
        // A single step is enough to enter the morph but not to end it, so the state name, the
        // move lock and a morph factor from 0.5 to 1 can be seen here.
        scene.Step();
        Assert.Equal("CardWaitForMorph", scene.Bridge.Animator!.CurrentStateName);
        Assert.True(scene.Bridge.IsMoveUILocked);
        var morphing = scene.Views.Figures.ActiveFigure!.FigureImage!.Material!;
        Assert.InRange(morphing.GetFloat(BoardFigureController.MorphFactor), 0.5f, 1f);
        scene.Settle();

        // View and game state must name the same card: the view holds the active card object, the
        // state holds that view's MyCard.
        Assert.Same(card, scene.Views.Cards.CurrentlyActiveCard);
        Assert.True(card.CardIsActive);
        Assert.Equal("N", pawn.FigureAcronym);
        Assert.Same(card.MyCard, scene.State.CardToBeUsed);
        // This skin has a whole-card picture: the plain background is off and the picture keeps the inactive colour.
        Assert.Equal("cards/background", scene.Bridge.SkinSettings.CardBackground);
        Assert.False(card.BackgroundImage!.Enabled);
        Assert.Equal(scene.Bridge.SkinSettings.CardBackgroundColorInactive, card.FullCardImage!.Color);
        Assert.Equal(scene.Bridge.SkinSettings.CardFigureMainActiveColor.R, card.FigureImage!.Color.R, 3);
        Assert.Equal(1f, card.RectTransform.LocalScale.X, 3);
        // The pawn stands on (2, 0), so (3, 2) is a knight's jump, one across and two up, which
        // shows that the targets were rebuilt for the new kind.
        Assert.Contains(scene.Views.Figures.PossibleMoveTargets, m => (m.PosX, m.PosY) == (3, 2));

        // The second tap on the same card works as a switch: the figure is a pawn again, the state
        // holds no card, and the card shrinks from scale 1 to its resting 0.85.
        scene.Tap(card);
        scene.Settle();
        Assert.Null(scene.Views.Cards.CurrentlyActiveCard);
        Assert.False(card.CardIsActive);
        Assert.Equal("P", pawn.FigureAcronym);
        Assert.Null(scene.State.CardToBeUsed);
        Assert.Equal(0.85f, card.RectTransform.LocalScale.X, 3);
    }

    [Fact]
    public void A_move_with_a_card_uses_it_up_and_its_undo_brings_the_card_back_switched_on()
    {
        var scene = HeadlessWorld.Board("tutorial-09-a-card").Build();
        scene.Tap(scene.Views.Cards.AllCards[0]);
        scene.Settle();
        // The move spends the card: the list of cards is empty afterwards and the figure is a pawn
        // again on its new tile.
        scene.Tap(scene.Marker(3, 2));
        scene.Settle();

        Assert.Equal(1, scene.State.CurrentMoves);
        Assert.Empty(scene.Views.Cards.AllCards);
        Assert.Equal("P", scene.State.Board.ChessFigures[0].FigureAcronym);

        scene.Flow.OnUndoClicked();
        scene.Settle();
        Assert.Equal(0, scene.State.CurrentMoves);
        // The card is read again from the list, which was empty after the move. It returns
        // switched on, so the figure is a knight again and the same move could be played at once.
        var card = Assert.Single(scene.Views.Cards.AllCards);
        Assert.Same(card, scene.Views.Cards.CurrentlyActiveCard);
        Assert.Equal("N", scene.State.Board.ChessFigures[0].FigureAcronym);
        Assert.Equal(0, scene.Bridge.CurrentMoveUILock + scene.Bridge.CurrentGeneralUILock);
    }

    [Fact]
    public void An_undo_with_a_pending_card_switches_the_card_off_and_undoes_no_move()
    {
        var scene = HeadlessWorld.Board("tier1-two-pawns-with-rook-card-4-moves").Build();
        // A first move without the card gives the undo something it could take back; the count of
        // 1 at the end proves that it took off only the card.
        scene.Tap(scene.Marker(scene.Views.Figures.PossibleMoveTargets[0].PosX, scene.Views.Figures.PossibleMoveTargets[0].PosY));
        scene.Settle();
        scene.Tap(scene.Views.Cards.AllCards[0]);
        scene.Settle();
        Assert.NotNull(scene.State.CardToBeUsed);

        scene.Flow.OnUndoClicked();
        scene.Settle();
        Assert.Null(scene.State.CardToBeUsed);
        Assert.Null(scene.Views.Cards.CurrentlyActiveCard);
        Assert.Equal(1, scene.State.CurrentMoves);
    }

    [Fact]
    public void Tapping_another_card_switches_the_old_one_off_and_the_new_one_on_in_one_step()
    {
        var scene = HeadlessWorld.Board("tutorial-10-two-cards").Build();
        var (first, second) = (scene.Views.Cards.AllCards[0], scene.Views.Cards.AllCards[1]);
        // The first card is left on when the second is tapped, so one sequence has to undo the
        // first change of the figure and apply the second.
        scene.Tap(first);
        scene.Settle();
        scene.Tap(second);
        scene.Settle();

        Assert.False(first.CardIsActive);
        Assert.True(second.CardIsActive);
        Assert.Same(second.MyCard, scene.State.CardToBeUsed);
        Assert.Equal(second.MyCard!.Acronym, scene.State.Board.ChessFigures[0].FigureAcronym);
        // The first card, left of the active one, steps 9 % of the distance further left.
        Assert.Equal(first.RestPosition.X - (0.09f * 190f), first.RectTransform.AnchoredPosition.X, 2);
        // The active card stays at its rest position, while its left neighbour has moved by 0.09 *
        // 190 = 17.1 units.
        Assert.Equal(second.RestPosition, second.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_tap_on_another_figure_goes_through_the_card_switch_off_and_that_figure_becomes_active()
    {
        var scene = HeadlessWorld.Board("tier1-two-pawns-with-rook-card-4-moves").Build();
        var figures = scene.Views.Figures;
        var first = figures.ActiveFigure!;
        // Single needs exactly two figures on the board; with more, this line throws.
        var other = figures.AllBoardFigures.Single(f => f != first);
        scene.Tap(scene.Views.Cards.AllCards[0]);
        scene.Settle();
        // The kind is read from the game state through the view's board index, so it shows the
        // rook the card made of the first figure.
        Assert.Equal("R", first.MyFigure is null ? null : scene.State.Board.ChessFigures[first.MyFigure.IndexInBoard].FigureAcronym);

        // The tap on the active figure does nothing; the tap on the other one asks for the card to come off first.
        scene.Tap(figures.ActiveFigure!.FigureImage!);
        Assert.False(figures.IsWaitingForCardDeactivation);
        // The figure is looked up by its board index, which still finds it if the card sequence
        // replaced the views since they were read above.
        scene.Tap(figures.AllBoardFigures.Single(f => f.MyFigure!.IndexInBoard == other.MyFigure!.IndexInBoard).FigureImage!);
        Assert.True(figures.IsWaitingForCardDeactivation);
        // After 0.35 seconds the switch has already happened but the highlight is still fading in;
        // a longer wait would miss the alpha below 1.
        scene.StepSeconds(0.35);
        Assert.Equal(other.MyFigure!.IndexInBoard, figures.ActiveFigure!.MyFigure!.IndexInBoard);
        Assert.Equal(other.MyFigure.IndexInBoard, scene.State.IndexOfLastActiveFigure);
        Assert.True(figures.ActiveFigure.ActiveBackgroundImage!.Color.A < 1f, "the new highlight fades in");
        scene.Settle();

        Assert.Null(scene.State.CardToBeUsed);
        // The first figure must be a pawn again, or the card would have stayed with a figure that
        // is no longer active.
        Assert.Equal("P", scene.State.Board.ChessFigures[first.MyFigure!.IndexInBoard].FigureAcronym);
        Assert.Null(scene.Views.Cards.CurrentlyActiveCard);
        Assert.False(figures.IsWaitingForCardDeactivation);
        Assert.Equal(1f, figures.ActiveFigure!.ActiveBackgroundImage!.Color.A, 3);
    }

    [Fact]
    public void An_undo_tapped_during_a_move_animation_waits_and_runs_after_the_move()
    {
        var scene = HeadlessWorld.Board("tutorial-01-pawn").Build();
        scene.Tap(scene.Marker(2, 1));
        scene.StepSeconds(0.1);
        // During the slide only the move lock is held; the general lock is free.
        Assert.Equal(1, scene.Bridge.CurrentMoveUILock);
        Assert.Equal(0, scene.Bridge.CurrentGeneralUILock);

        // The undo command's own checks refuse it here (no move made yet); asked for directly it waits in its flag.
        scene.Bridge.RequestUndo();
        Assert.True(scene.Bridge.Animator!.GetBool(NameHash.Of("OnUndoPressed")));
        scene.StepSeconds(0.1);
        // At 0.2 seconds the flag is set but the undo has not run, as the move still has to end.
        Assert.DoesNotContain("undo step", scene.Flow.Calls);
        scene.Settle();

        Assert.Contains("undo step", scene.Flow.Calls);
        // The move is made and then taken back, so the count is 0 and the pawn is on its start
        // tile. The recorded undo step tells this apart from a move that was never made.
        Assert.Equal(0, scene.State.CurrentMoves);
        Assert.False(scene.Bridge.Animator.GetBool(NameHash.Of("OnUndoPressed")));
        var pawn = scene.State.Board.ChessFigures[0];
        Assert.Equal((2, 0), (pawn.PosX, pawn.PosY));
    }
}
