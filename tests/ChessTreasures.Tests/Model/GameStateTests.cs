/*
 * Checks how a game state handles cards, moves, undo and the replay text. The tests build a small
 * board through Levels.State, choose a card with ExchangeFigureByCard, spend it with PerformMove
 * and take the move back with UndoLastMove. That order matters, because a chosen card stays
 * pending until a move uses it or it is withdrawn. Where nothing may change, Levels.Snapshot is
 * taken before and after and the two texts are compared. Board texts run from the top row down,
 * while y counts up from the bottom row.
 */
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Tests.Model;

public class GameStateTests
{
    /// <summary>
    /// The pawn stands at (2, 0) and the big treasure at (2, 2), since the last text row is y 0.
    /// </summary>
    private const string PawnBoard = "     \n     \n  x  \n     \n  P  \n";

    [Fact]
    public void A_board_without_treasures_needs_none()
    {
        var state = Levels.State("   \n P \n   \n", 3, 2);

        // With no treasure on the board the goal is zero, so it is met before the first move.
        Assert.Equal(0, state.TreasuresNeeded);
        Assert.True(state.GatheredTreasures >= state.TreasuresNeeded);
        Assert.Equal("P", state.OriginalAcronym);
    }

    [Fact]
    public void Withdrawing_a_chosen_card_leaves_everything_as_before()
    {
        var state = Levels.State(PawnBoard, 5, 3, "N");
        var pawn = state.Board.ChessFigures[0];
        var before = Levels.Snapshot(state);

        state.ExchangeFigureByCard(pawn, state.AllCards[0]);
        Assert.Equal("N", pawn.FigureAcronym);
        // Null in place of a card withdraws the pending one and gives the pawn its own letter
        // back.
        state.ExchangeFigureByCard(pawn, null);

        Assert.Equal(before, Levels.Snapshot(state));
        Assert.Equal(1, state.AvailableCardsCount);
    }

    [Fact]
    public void A_move_spends_the_pending_card_and_undo_gives_it_back()
    {
        var state = Levels.State("  P  \n     \n     \n     \nK    \n", 5, 3, "N");
        // Figures are numbered in reading order: the pawn in the top row is 0, the king in the
        // bottom row 1.
        var king = state.Board.ChessFigures[1];
        var card = state.AllCards[0];

        state.ExchangeFigureByCard(king, card);
        // From (0, 0) to (1, 2) is a knight's jump, a step the king has only through the card.
        state.PerformMove(king, 1, 2);

        Assert.Same(card, state.History[0].CardUsed);
        Assert.True(card.WasUsed);
        Assert.Equal(0, state.AvailableCardsCount);
        Assert.Equal("K", king.FigureAcronym);
        Assert.Equal(1, state.IndexOfLastActiveFigure);
        Assert.Same(card, state.GetCardFromLastUndo());

        state.UndoLastMove();

        Assert.False(card.WasUsed);
        Assert.Equal(1, state.AvailableCardsCount);
        // Undo returns the card to the unused ones but does not leave it chosen for the king.
        Assert.Null(state.CardToBeUsed);
        Assert.Equal("K", king.FigureAcronym);
        Assert.Equal((0, 0), (king.PosX, king.PosY));

        // The record leaves the history only after undo read it: the king stays the active figure.
        Assert.Equal(1, state.IndexOfLastActiveFigure);
    }

    [Fact]
    public void Undoing_a_card_move_withdraws_a_card_chosen_since()
    {
        var state = Levels.State(PawnBoard, 5, 3, "NB");
        var pawn = state.Board.ChessFigures[0];
        state.ExchangeFigureByCard(pawn, state.AllCards[0]);
        state.PerformMove(pawn, 3, 2);
        // This card is chosen but not moved with, so undo meets two things: this pending choice
        // and the knight move before it.
        state.ExchangeFigureByCard(pawn, state.AllCards[1]);

        state.UndoLastMove();

        Assert.Null(state.CardToBeUsed);
        Assert.Equal("P", pawn.FigureAcronym);
        // One undo clears both, so both cards are available again.
        Assert.Equal(2, state.AvailableCardsCount);
        Assert.Equal((2, 0), (pawn.PosX, pawn.PosY));
    }

    [Fact]
    public void Each_figure_returns_to_its_own_kind_after_a_card()
    {
        // Figure 0 is a pawn; the rook must not come back from its card as a pawn.
        var state = Levels.State("P    \n     \n     \n     \nR    \n", 5, 3, "B");
        var rook = state.Board.ChessFigures[1];

        state.ExchangeFigureByCard(rook, state.AllCards[0]);
        state.PerformMove(rook, 1, 1);
        Assert.Equal("R", rook.FigureAcronym);
        state.UndoLastMove();
        Assert.Equal("R", rook.FigureAcronym);
        state.ExchangeFigureByCard(rook, state.AllCards[0]);
        state.ExchangeFigureByCard(rook, null);

        Assert.Equal("R", rook.FigureAcronym);
        // OriginalAcronym still holds the letter of figure 0, so it could not serve to restore the
        // rook.
        Assert.Equal("P", state.OriginalAcronym);
    }

    [Fact]
    public void Undoing_a_move_onto_a_small_treasure_puts_the_small_treasure_back()
    {
        var state = Levels.State("R . x\n     \n     \n     \n     \n", 5, 2);
        var before = Levels.Snapshot(state);
        var rook = state.Board.ChessFigures[0];

        state.PerformMove(rook, 2, 4);
        Assert.Equal(1, state.GatheredTreasures);
        // Treasures are numbered in reading order too: 0 is the small one at (2, 4), 1 the big one
        // at (4, 4).
        Assert.True(state.Board.Treasures[0].AlreadyTaken);
        Assert.False(state.Board.Treasures[1].AlreadyTaken);
        state.UndoLastMove();

        Assert.Equal(before, Levels.Snapshot(state));
        Assert.Equal(33, state.Board.GetTile(2, 4));
    }

    [Fact]
    public void Get_unused_card_takes_the_first_unused_of_its_kind()
    {
        var state = Levels.State(PawnBoard, 5, 3, "RNN");
        Assert.Same(state.AllCards[1], state.GetUnusedCard("N"));

        state.AllCards[1].WasUsed = true;
        Assert.Same(state.AllCards[2], state.GetUnusedCard("N"));
        // The letter's case counts, and a kind without a card gives null.
        Assert.Null(state.GetUnusedCard("n"));
        Assert.Null(state.GetUnusedCard("Q"));
    }

    [Fact]
    public void Undo_with_an_empty_history_changes_nothing()
    {
        var state = Levels.State(PawnBoard, 5, 3);
        var before = Levels.Snapshot(state);

        state.UndoLastMove();

        Assert.Equal(before, Levels.Snapshot(state));
        Assert.Null(state.GetCardFromLastUndo());
    }

    [Theory]
    [InlineData("move from an empty tile", "No figure for hinted move!")]
    [InlineData("exchange on an empty tile", "No figure for hinted exchange!")]
    [InlineData("exchange with no such card", "No card for hinted exchange!")]
    public void Hinted_steps_that_find_nothing_log_an_error_and_change_nothing(string step, string expectedError)
    {
        // A card already chosen must stay chosen.
        var state = Levels.State(PawnBoard, 5, 3, "N");
        state.ExchangeFigureByCard(state.Board.ChessFigures[0], state.AllCards[0]);
        var before = Levels.Snapshot(state);

        using var log = Log.Capture();
        switch (step)
        {
            case "move from an empty tile":
                state.PerformMove(0, 0, 0, 1);
                break;
            case "exchange on an empty tile":
                state.ExchangeFigureByCard(0, 0, "N");
                break;
            default:
                // The pawn does stand at (2, 0), so only the missing queen card stops this
                // exchange.
                state.ExchangeFigureByCard(2, 0, "Q");
                break;
        }

        Assert.Equal([expectedError], log.Errors);
        Assert.Equal(before, Levels.Snapshot(state));
    }

    [Fact]
    public void Hinted_steps_replay_a_move_with_a_card()
    {
        var state = Levels.State(PawnBoard, 5, 3, "N");

        // These overloads find the figure by its tile and the card by its letter, so a hint needs
        // no figure or card object.
        state.ExchangeFigureByCard(2, 0, "N");
        state.PerformMove(2, 0, 3, 2);

        Assert.Equal("N:(2,0) => (3,2)\n", state.GetReplayDesc(out _));
    }

    [Fact]
    public void The_replay_text_has_one_line_per_move_and_its_length()
    {
        var state = Levels.State("     \n     \n     \n     \n  P  \n", 5, 3, "N");
        var pawn = state.Board.ChessFigures[0];

        state.PerformMove(pawn, 2, 1);
        state.ExchangeFigureByCard(pawn, state.AllCards[0]);
        state.PerformMove(pawn, 3, 3);
        state.PerformMove(pawn, 3, 4);
        var text = state.GetReplayDesc(out var distance);

        Assert.Equal("P:(2,0) => (2,1)\nN:(2,1) => (3,3)\nP:(3,3) => (3,4)\n", text);
        // The knight's move from (2, 1) to (3, 3) is 1 across and 2 up, the root of 5, so the sum
        // is about 4.24. The terms are added in move order because the floats are compared
        // exactly.
        Assert.Equal(1f + MathF.Sqrt(5f) + 1f, distance);
        Assert.Equal(3, state.GetReplayCopy().Count);
        Assert.Equal(string.Empty, Levels.State(PawnBoard, 5, 1).GetReplayDesc(out var none));
        Assert.Equal(0f, none);
    }
}
