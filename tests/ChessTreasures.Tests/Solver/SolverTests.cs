/*
 * Pins down the solver's exact results on small boards drawn as text, where the last row is y 0
 * and x counts from the left. Most tests build a state with Levels.State, pass it to Solve and
 * read the counters, replay and log from the returned solver. They cover solved and hopeless
 * levels, the limit on examined states, the choice between equally short solutions and very deep
 * paths. The last two check what a search does to the caller's state and to moves already played.
 */
using ChessTreasures.Model;
using ChessTreasures.Tests.Model;

namespace ChessTreasures.Tests.Solver;

public class SolverTests
{
    // A pawn at (1, 0) and a big treasure at (0, 2).
    private const string WorkedExample = "x  \n   \n P \n";

    /// <summary>
    /// Returns the solver along with the answer, because the results are read from its properties
    /// after the search. The default limit of ten million states is meant to be out of reach on
    /// these small boards.
    /// </summary>
    private static (ChessTreasures.Solver.Solver Solver, bool Solved) Solve(GameState state, int operations = 10000000)
    {
        var solver = new ChessTreasures.Solver.Solver { OperationsToCheck = operations };
        return (solver, solver.CanBeSolved(state));
    }

    [Fact]
    public void The_worked_example_is_solved_in_two_moves()
    {
        var (solver, solved) = Solve(Levels.State(WorkedExample, 3, 2));

        Assert.True(solved);
        Assert.Equal(2, solver.MinimumMovesToSolve);
        Assert.Equal((1, 1), (solver.GoodLeaf, solver.BadLeaf));
        // The four states are the start, the pawn on (1,1), and from there the capture on (0,2),
        // which is the good leaf, and the step to (1,2), which is the bad one.
        Assert.Equal(4, solver.StatesExamined);
        Assert.Empty(solver.UnusedCardIndices);
        Assert.True(solver.AllFiguresUsed);
        // One straight step of length 1 plus one diagonal step of length 1.4142137.
        Assert.Equal(2.4142137f, solver.TotalMoveDistance);
        Assert.Equal("P:(1,0) => (1,1)\nP:(1,1) => (0,2)\n", solver.WinningReplay);
        Assert.Equal([(1, 0, 1, 1), (1, 1, 0, 2)], solver.WinningReplayMoves!.Select(m => (m.FromX, m.FromY, m.ToX, m.ToY)));
        Assert.Equal(string.Empty, solver.LoggedText.ToString());
    }

    [Fact]
    public void A_pawn_never_takes_a_big_treasure_straight_ahead()
    {
        var (solver, solved) = Solve(Levels.State(" x \n   \n P \n", 3, 2));

        Assert.False(solved);
        Assert.Null(solver.WinningReplayMoves);
        // With no solution recorded the minimum reads 1024, so it must not be taken for a move
        // count unless the level was solved.
        Assert.Equal(1024, solver.MinimumMovesToSolve);
    }

    [Fact]
    public void A_level_without_treasures_is_solved_at_once()
    {
        var (solver, solved) = Solve(Levels.State("   \n   \n P \n", 3, 2));

        Assert.True(solved);
        // The starting state is itself the good leaf, with zero moves. The pawn never moved, which
        // is why AllFiguresUsed is false below.
        Assert.Equal((1, 0, 0), (solver.GoodLeaf, solver.BadLeaf, solver.MinimumMovesToSolve));
        Assert.Equal(string.Empty, solver.WinningReplay);
        Assert.False(solver.AllFiguresUsed);
    }

    [Fact]
    public void A_budget_of_one_stops_at_once()
    {
        var (solver, solved) = Solve(Levels.State(WorkedExample, 3, 2), operations: 1);

        // This level can be solved in two moves, so false here only means that nothing was found
        // before the limit.
        Assert.False(solved);
        Assert.Equal("Operations limit hit!\n", solver.LoggedText.ToString());
        Assert.Equal((0, 0, 0L), (solver.GoodLeaf, solver.BadLeaf, solver.StatesExamined));
    }

    [Fact]
    public void A_budget_spent_mid_search_keeps_the_solution_found_before_and_logs_at_most_three_lines()
    {
        // A rook next to its treasure solves on the first move; the queen card's branches come much later.
        var state = Levels.State("Rx   \n     \n     \n     \n x  x\n", 5, 3, "QNB");
        var (solver, _) = Solve(state, operations: 40);

        Assert.Equal("P:(0,4) => (1,4)\nP:(1,4) => (1,0)\nP:(1,0) => (4,0)\n", solver.WinningReplay);
        Assert.Equal(3, solver.MinimumMovesToSolve);
        Assert.False(solver.SearchComplete);
        var log = solver.LoggedText.ToString();
        Assert.Equal(3, log.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.All(log.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Equal("Operations limit hit!", line));
        // The state that meets the limit is not counted: a limit of 40 gives 39 examined states,
        // just as a limit of 1 gives 0.
        Assert.Equal(39, solver.StatesExamined);
    }

    [Fact]
    public void A_solution_found_before_the_limit_stays_recorded()
    {
        var (solver, solved) = Solve(Levels.State("     \n     \n     \n     \nRx  x\n", 5, 2, "NN"), operations: 10);

        // True means that a solution is recorded, not that the search finished; SearchComplete has
        // to be read as well.
        Assert.True(solved);
        Assert.Equal(2, solver.MinimumMovesToSolve);
        Assert.Equal("P:(0,0) => (1,0)\nP:(1,0) => (4,0)\n", solver.WinningReplay);
        Assert.NotNull(solver.WinningReplayMoves);
        Assert.False(solver.SearchComplete);
        Assert.Contains("Operations limit hit!", solver.LoggedText.ToString());
    }

    [Fact]
    public void The_cardless_solution_of_equal_length_replaces_an_earlier_one_with_a_card()
    {
        // Figure 0 (a pawn on the top row) solves first, only with the rook card;
        // figure 1 (a rook) solves later without it.
        var state = Levels.State("P   x\n     \n     \n     \n    R\n", 5, 1, "R");
        var (solver, solved) = Solve(state);

        Assert.True(solved);
        // The three solutions are the pawn with the rook card, the rook without a card and the
        // rook with the card. Only the second leaves card 0 unused.
        Assert.Equal(3, solver.GoodLeaf);
        Assert.Equal([0], solver.UnusedCardIndices);
        Assert.Equal("P:(4,0) => (4,4)\n", solver.WinningReplay);
    }

    [Fact]
    public void Among_equal_solutions_the_first_found_is_recorded()
    {
        // Both rooks reach the treasure in one move; figure 0 is tried first.
        var state = Levels.State("R   x\n     \n     \n     \n    R\n", 5, 1);
        var (solver, _) = Solve(state);

        Assert.Equal(2, solver.GoodLeaf);
        Assert.Equal("P:(0,4) => (4,4)\n", solver.WinningReplay);
        Assert.False(solver.AllFiguresUsed);
    }

    [Fact]
    public void A_path_deeper_than_the_first_buffers_is_searched_to_its_end()
    {
        // The rook can only shuttle between two tiles; the treasure is walled off. 100 moves, one branch each.
        const string board = "--x\n---\nR -\n";
        var (fast, solved) = Solve(Levels.State(board, 3, 100));
        var plain = new ChessTreasures.Solver.Solver();
        plain.SearchStepByStep(Levels.State(board, 3, 100));

        Assert.False(solved);
        Assert.True(fast.SearchComplete);
        // Each position offers exactly one move, so the 100 moves and the start make 101 states in
        // a single line that ends in one bad leaf. Returning to an earlier position does not cut
        // the search short.
        Assert.Equal((0, 1, 101L), (fast.GoodLeaf, fast.BadLeaf, fast.StatesExamined));
        Assert.Equal((plain.GoodLeaf, plain.BadLeaf, plain.StatesExamined), (fast.GoodLeaf, fast.BadLeaf, fast.StatesExamined));
    }

    [Fact]
    public void A_long_line_of_small_treasures_is_taken_step_by_step_past_the_first_buffers()
    {
        // A pawn below a column of 65 small treasures on a 66 by 66 board: every node is tight, 65 deep.
        const int size = 66;
        // The pawn stands at the foot of column 0 with 65 treasures above it and 65 moves to
        // spend, so each move has to take one.
        var rows = Enumerable.Range(0, size).Select(row => (row == size - 1 ? "P" : ".") + new string(' ', size - 1));
        var board = string.Join("\n", rows) + "\n";
        var (fast, solved) = Solve(Levels.State(board, size, size - 1));
        var plain = new ChessTreasures.Solver.Solver();
        plain.SearchStepByStep(Levels.State(board, size, size - 1));

        Assert.True(solved);
        Assert.Equal(size - 1, fast.MinimumMovesToSolve);
        Assert.Equal((plain.GoodLeaf, plain.BadLeaf, plain.StatesExamined, plain.WinningReplay), (fast.GoodLeaf, fast.BadLeaf, fast.StatesExamined, fast.WinningReplay));
    }

    [Fact]
    public void A_state_with_more_treasures_than_moves_left_is_cut_off()
    {
        var (solver, solved) = Solve(Levels.State("x x x\n     \n     \n     \nQ    \n", 5, 2));

        Assert.False(solved);
        // Three treasures cannot be taken in two moves, so the start is counted as one state and
        // one bad leaf, and no move is tried.
        Assert.Equal((1, 0, 1L), (solver.BadLeaf, solver.GoodLeaf, solver.StatesExamined));
    }

    [Fact]
    public void The_search_leaves_the_state_exactly_as_found()
    {
        var state = Levels.State("x . x\n  -  \n P N \n     \nx . x\n", 5, 8, "RBQ");
        state.PerformMove(state.Board.ChessFigures[0], 1, 3);
        // Figure 0 made the move above, yet the index is set to 1. A search that rebuilt the index
        // from the history instead of restoring it would fail here.
        state.IndexOfLastActiveFigure = 1;
        var before = Levels.Snapshot(state);

        var (solver, _) = Solve(state);

        Assert.Equal(before, Levels.Snapshot(state));
        Assert.Equal(1, state.IndexOfLastActiveFigure);
        // Makes sure the search really moved figures; a cut-off at the start would leave the state
        // unchanged without proving anything. Six treasures against the seven moves left allow it
        // to go deeper.
        Assert.True(solver.StatesExamined > 1);
    }

    [Fact]
    public void A_search_from_a_played_state_replays_the_whole_history()
    {
        var state = Levels.State("x    \n     \n     \n     \n P   \n", 5, 5);
        var pawn = state.Board.ChessFigures[0];
        state.PerformMove(pawn, 1, 1);
        var (solver, solved) = Solve(state);

        Assert.True(solved);
        // The move already played counts: (1,1), (1,2), (1,3) and the capture on (0,4) make four.
        Assert.Equal(4, solver.MinimumMovesToSolve);
        Assert.StartsWith("P:(1,0) => (1,1)\n", solver.WinningReplay);
        // The replay holds the history's own move object and the caller's own pawn, so callers can
        // compare by reference.
        Assert.Same(state.History[0], solver.WinningReplayMoves![0]);
        Assert.Same(pawn, solver.WinningReplayMoves[^1].FigureToMove);
    }
}
