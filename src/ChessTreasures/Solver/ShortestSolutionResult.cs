namespace ChessTreasures.Solver;

/// <summary>
/// What iterative deepening found: the solver of its last depth (its counts are that depth's),
/// the depth it stopped at, and the states examined over all depths together.
/// </summary>
public sealed record ShortestSolutionResult(Solver LastSolver, bool Solved, int Depth, long StatesExaminedAllDepths)
{
    /// <summary>True when every depth up to the last was searched to the end: the answer is proven.</summary>
    public bool SearchComplete => LastSolver.SearchComplete;
}
