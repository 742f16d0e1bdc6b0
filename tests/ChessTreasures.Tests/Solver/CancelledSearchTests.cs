using ChessTreasures.Solver;
using ChessTreasures.Tests.Model;

namespace ChessTreasures.Tests.Solver;

/// <summary>A search its token stops answers no solution, says so, and records nothing.</summary>
public class CancelledSearchTests
{
    // A pawn at (1, 0) and a big treasure at (0, 2): solved in two moves.
    private const string WorkedExample = "x  \n   \n P \n";

    [Fact]
    public void A_stopped_search_answers_no_solution_and_stays_marked_stopped()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        var solver = new ChessTreasures.Solver.Solver();

        Assert.False(solver.CanBeSolved(Levels.State(WorkedExample, 3, 2), cancel.Token));
        Assert.True(solver.Cancelled);
        Assert.Null(solver.WinningReplayMoves);

        // A second stopped search of the same solver leaves it stopped.
        Assert.False(solver.CanBeSolved(Levels.State(WorkedExample, 3, 2), cancel.Token));
        Assert.True(solver.Cancelled);
    }

    [Fact]
    public void A_search_whose_token_is_never_used_answers_as_without_one()
    {
        using var cancel = new CancellationTokenSource();
        var solver = new ChessTreasures.Solver.Solver();

        Assert.True(solver.CanBeSolved(Levels.State(WorkedExample, 3, 2), cancel.Token));
        Assert.False(solver.Cancelled);
        Assert.Equal(2, solver.MinimumMovesToSolve);
    }

    [Fact]
    public void A_stopped_shortest_search_reports_no_solution_at_the_depth_it_stopped_and_what_it_examined()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();

        var result = ShortestSolutionSearch.Run(budget => Levels.State(WorkedExample, 3, budget), 2, 1000, cancel.Token);

        Assert.Equal((false, 1, 1L), (result.Solved, result.Depth, result.StatesExaminedAllDepths));
        Assert.True(result.LastSolver.Cancelled);
    }
}
