/*
 * Tests the replay of hinted solution moves directly on game states. PlayedLine plays a short line
 * and takes its recorded moves as the solution, HintReplay counts how many of them are hinted, and
 * ReplayOnto performs that many on a fresh state. The results are compared with the same moves
 * made by hand.
 */
using ChessTreasures.Model;
using ChessTreasures.Rules;
using ChessTreasures.Tests.Model;

namespace ChessTreasures.Tests.Rules;

/// <summary>The hint replay with no world: how many solution moves are made, and that they are made as the player would.</summary>
public sealed class HintReplayTests
{
    // A rook takes two small treasures, then a knight card takes the big one.
    private const string Board = "R . .\n     \n     \n     \nx    \n";

    /// <summary>
    /// The rook goes from (0,4) to (2,4) and on to (4,4), is exchanged for a knight there, and the
    /// knight jumps to (3,2). The exchange is no move of its own: the solution has three entries,
    /// and the third carries the card.
    /// </summary>
    private static (GameState Played, List<SingleMoveInfo> Solution) PlayedLine()
    {
        var state = Levels.State(Board, 5, 4, "N");
        state.PerformMove(0, 4, 2, 4);
        state.PerformMove(2, 4, 4, 4);
        state.ExchangeFigureByCard(4, 4, "N");
        state.PerformMove(4, 4, 3, 2);
        return (state, state.GetReplayCopy());
    }

    [Theory]
    // hints asked, move budget: hinted moves
    [InlineData(1, 4, 1)]
    [InlineData(3, 4, 3)]
    [InlineData(5, 4, 3)]
    [InlineData(5, 2, 2)]
    [InlineData(1, 0, 0)]
    public void Each_hint_adds_one_move_up_to_the_budget_and_the_solutions_length(int hints, int budget, int hinted)
    {
        // The count is the smallest of hints, budget and solution length. Five hints with a budget
        // of 4 stop at the 3 moves there are, and with a budget of 2 they stop at 2.
        var (_, solution) = PlayedLine();
        var replay = new HintReplay();
        for (var i = 0; i < hints; i++)
        {
            replay.Add(solution, budget);
        }

        Assert.Equal(hinted, replay.HintedMoves);
        Assert.Same(solution, replay.Solution);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_replay_makes_the_hinted_moves_as_the_player_made_them_with_their_cards(int hints)
    {
        var (_, solution) = PlayedLine();
        var expected = Levels.State(Board, 5, 4, "N");
        var replay = new HintReplay();
        for (var i = 0; i < hints; i++)
        {
            replay.Add(solution, 4);
            var move = solution[i];
            // The card must be exchanged before the move, since the knight's jump from (4,4) is
            // not open to a rook.
            if (move.CardUsed != null)
            {
                expected.ExchangeFigureByCard(move.FromX, move.FromY, move.CardUsed.Acronym);
            }

            expected.PerformMove(move.FromX, move.FromY, move.ToX, move.ToY);
        }

        var built = Levels.State(Board, 5, 4, "N");
        replay.ReplayOnto(built);

        Assert.Equal(Levels.Snapshot(expected), Levels.Snapshot(built));
        Assert.Equal(hints, built.CurrentMoves);
        Assert.Equal(hints == 3 ? 1 : 0, built.UsedCards);
        if (hints > 0)
        {
            // Replayed moves can be undone like the player's own.
            built.UndoLastMove();
            Assert.Equal(hints - 1, built.CurrentMoves);
        }
    }

    [Fact]
    public void A_shorter_new_solution_replays_only_its_own_moves_and_clearing_forgets_the_hints()
    {
        var (_, solution) = PlayedLine();
        var replay = new HintReplay();
        replay.Add(solution, 4);
        replay.Add(solution, 4);
        // The count stays at 2 although the new solution has one move, so the replay has to stop
        // at the solution's end as well as at the count.
        replay.Add(solution.Take(1).ToList(), 4);
        Assert.Equal(2, replay.HintedMoves);
        var built = Levels.State(Board, 5, 4, "N");
        replay.ReplayOnto(built);
        Assert.Equal(1, built.CurrentMoves);

        replay.Clear();
        Assert.Equal(0, replay.HintedMoves);
        Assert.Null(replay.Solution);
        var untouched = Levels.State(Board, 5, 4, "N");
        replay.ReplayOnto(untouched);
        Assert.Equal(0, untouched.CurrentMoves);
    }
}
