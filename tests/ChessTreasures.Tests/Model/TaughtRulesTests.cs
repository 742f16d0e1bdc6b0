/*
 * Holds GameState to the rules players are taught, using small boards. A board is five rows of
 * five characters, top row first, while coordinates count from the bottom left, so the last row of
 * text is y = 0. State builds the game and Targets lists where its first figure can go; the tests
 * compare those lists or play moves and read the counters.
 */
using ChessTreasures.Model;

namespace ChessTreasures.Tests.Model;

/// <summary>What the tutorials' tips and How to play say of the rules, held against the model itself.</summary>
public class TaughtRulesTests
{
    private static GameState State(string board, int budget = 5, params string[] cards) =>
        new(board, 5, [.. cards.Select(FigureSettings.ForAcronym)], budget);

    /// <summary>
    /// A target is a tile index, y * 5 + x, so 11 becomes (1, 2). Sorting by x, then y, frees the
    /// expected lists from the order in which moves are generated.
    /// </summary>
    private static List<(int, int)> Targets(GameState state) =>
        [.. state.Board.ChessFigures[0].GetPossibleMoves().Select(t => (t % 5, t / 5)).Order()];

    [Fact]
    public void A_pawn_steps_one_tile_up_never_onto_a_big_treasure_and_takes_a_big_treasure_diagonally()
    {
        Assert.Equal([(1, 2), (3, 2)], Targets(State("     \n     \n xxx \n  P  \n     ")));
        Assert.Equal([(2, 2)], Targets(State("     \n     \n . . \n  P  \n     "))); // small ones only straight up
        Assert.Equal([(2, 2)], Targets(State("     \n     \n  .  \n  P  \n     ")));
    }

    [Fact]
    public void A_big_treasure_ends_a_slide_and_a_small_one_is_passed_over_and_gathered_only_by_stopping_on_it()
    {
        var state = State("     \n     \nR . x\n     \n     ");
        Assert.Contains((4, 2), Targets(state));
        Assert.Contains((3, 2), Targets(state)); // beyond the small one
        state.PerformMove(0, 2, 4, 2);
        Assert.Equal(1, state.GatheredTreasures); // the big one; the small one passed over stays
        Assert.Equal(1, state.AvailableTreasures);

        var stopped = State("     \n     \nR . x\n     \n     ");
        stopped.PerformMove(0, 2, 2, 2);
        Assert.Equal(1, stopped.GatheredTreasures);
        Assert.DoesNotContain((4, 2), Targets(State("     \n     \nR x x\n     \n     ")));
    }

    [Fact]
    public void A_card_turns_the_figure_for_one_move_then_it_is_spent_and_undo_gives_the_move_and_the_card_back()
    {
        var state = State("     \n     \n     \n     \n  P  ", 2, "N");
        var pawn = state.Board.ChessFigures[0];
        state.ExchangeFigureByCard(pawn, state.AllCards[0]);
        // (3, 2) is a knight's jump from (2, 0) and out of a pawn's reach, so the card has taken
        // effect.
        Assert.Contains((3, 2), Targets(state));
        state.PerformMove(pawn, 3, 2);
        Assert.Equal(("P", 1, 1), (pawn.FigureAcronym, state.UsedCards, state.CurrentMoves));
        Assert.True(state.AllCards[0].WasUsed);

        state.UndoLastMove();
        Assert.Equal((0, 0, false, (2, 0)), (state.CurrentMoves, state.UsedCards, state.AllCards[0].WasUsed, (pawn.PosX, pawn.PosY)));
    }

    [Fact]
    public void Blocked_tiles_are_neither_entered_nor_slid_across_and_a_knight_jumps_over_them()
    {
        Assert.Empty(Targets(State("     \n     \n     \n-    \nR-   ")));
        // Up the column the rook is free; along the row the blocked (2, 0) stops it after (1, 0).
        Assert.Equal([(0, 1), (0, 2), (0, 3), (0, 4), (1, 0)], Targets(State("     \n     \n     \n     \nR -  ")));
        Assert.Equal(8, Targets(State("     \n  -  \n -N- \n  -  \n     ")).Count);
    }
}
