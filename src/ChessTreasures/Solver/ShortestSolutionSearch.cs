using ChessTreasures.Model;

namespace ChessTreasures.Solver;

/// <summary>
/// Iterative deepening around the solver: the move budget grows from 1 up to the given one and
/// the first budget with a solution, searched to the end, proves that solution shortest. A wide
/// budget explodes the plain search; the shallow searches that fail first cost little. The
/// search budget is shared by all depths, and a depth it cuts off leaves the answer unproven.
/// </summary>
public static class ShortestSolutionSearch
{
    /// <param name="stateForBudget">a fresh state of the level with the given move budget</param>
    /// <param name="cancel">stops the search early; a stopped search reports no solution, unproven</param>
    public static ShortestSolutionResult Run(Func<int, GameState> stateForBudget, int moveBudget, int operations, CancellationToken cancel = default)
    {
        var remaining = operations;
        long examined = 0;
        Solver? solver = null;
        var depth = Math.Min(1, moveBudget);
        for (; depth <= moveBudget; depth++)
        {
            solver = new Solver { OperationsToCheck = remaining };
            var solved = solver.CanBeSolved(stateForBudget(depth), cancel);
            if (solver.Cancelled)
            {
                return new ShortestSolutionResult(solver, false, depth, examined + solver.StatesExamined);
            }

            examined += solver.StatesExamined;
            remaining = solver.OperationsToCheck;
            if (solved || !solver.SearchComplete)
            {
                return new ShortestSolutionResult(solver, solved, depth, examined);
            }
        }

        return new ShortestSolutionResult(solver!, false, moveBudget, examined);
    }
}
