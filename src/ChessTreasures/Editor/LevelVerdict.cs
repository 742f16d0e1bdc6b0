using System.Diagnostics;
using ChessTreasures.Model;
using ChessTreasures.Solver;

namespace ChessTreasures.Editor;

/// <summary>
/// What the checker finds on a drawn level, exactly as the tools' check finds it (the same checker, the same search
/// budget), with what validate would still refuse in a shipped list, the tools' solving time estimate, and the
/// search's own cost. A drawing that cannot be played at all is not searched: its problems say why.
/// </summary>
public sealed record LevelVerdict
{
    /// <summary>Why the drawing cannot be played (no figure, no budget); empty when it was searched.</summary>
    public IReadOnlyList<string> PlayProblems { get; init; } = [];

    public bool Solved { get; init; }

    /// <summary>False when the search budget ran out: a solution found is then not proven shortest, and none found is not ruled out.</summary>
    public bool SearchComplete { get; init; } = true;

    /// <summary>The checker's own message, as `check` prints it.</summary>
    public string Message { get; init; } = string.Empty;

    public int ShortestMoves { get; init; }

    /// <summary>When the budget is too small: the proven shortest solution's length found by searching deeper; 0 for none.</summary>
    public int ShortestBeyondBudget { get; init; }

    public bool AllFiguresUsed { get; init; }

    /// <summary>The cards the shortest solution leaves unplayed, by their acronyms, in card order.</summary>
    public IReadOnlyList<string> UnusedCards { get; init; } = [];

    public float Complexity { get; init; }

    public float GoodDecisions { get; init; }

    public float BadDecisions { get; init; }

    public float TotalPath { get; init; }

    public float AveragePath { get; init; }

    /// <summary>The tools' first guess at the average solving time, in seconds.</summary>
    public float EstimatedSeconds { get; init; }

    public long StatesExamined { get; init; }

    public int SearchBudget { get; init; }

    public double SearchSeconds { get; init; }

    /// <summary>What `validate` would refuse were the level in a shipped list; empty for a level ready to ship.</summary>
    public IReadOnlyList<string> ShippingProblems { get; init; } = [];

    /// <summary>The shortest solution's moves, for showing it; empty when none was found.</summary>
    public IReadOnlyList<SingleMoveInfo> SolutionMoves { get; init; } = [];

    public bool CanBePlayed => PlayProblems.Count == 0;

    /// <summary>The limit's note as every tool words it; none when the search was complete.</summary>
    public string? LimitNote => SearchLimitNote.For(SearchComplete, Solved, SearchBudget);

    /// <summary>Checks <paramref name="level"/>, which the caller hands over: the checker writes its figures into it.</summary>
    /// <param name="cancel">stops the searches early; what a stopped check returns is not a verdict to show</param>
    public static LevelVerdict Of(LevelSettings level, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(level);
        var playProblems = PlayableLevelCheck.FindProblems(level);
        if (playProblems.Count > 0)
        {
            return new LevelVerdict { PlayProblems = playProblems, SearchComplete = true, ShippingProblems = playProblems };
        }

        var watch = Stopwatch.StartNew();
        var checker = new LevelChecker(level);
        var solved = checker.CheckLevel(cancel);
        var seconds = watch.Elapsed.TotalSeconds;
        var solver = checker.LastSolver!;
        var state = checker.LastState!;
        var shipping = new List<string>();
        if (state.TreasuresNeeded == 0)
        {
            shipping.Add("ChessBoard holds no treasure");
        }
        else
        {
            shipping.AddRange(LevelProblems.OfSearch(level, state, solver, solved));
        }

        var beyond = !solved && solver.SearchComplete && state.TreasuresNeeded > 0 ? ShortestBeyond(level, cancel) : 0;
        var figures = level.ChessBoard!.Count(c => LevelDrawing.CardKinds.Contains(c));
        return new LevelVerdict
        {
            Solved = solved,
            SearchComplete = solver.SearchComplete,
            Message = checker.Message,
            ShortestMoves = solved ? solver.MinimumMovesToSolve : 0,
            ShortestBeyondBudget = beyond,
            AllFiguresUsed = solved && solver.AllFiguresUsed,
            UnusedCards = solved ? solver.UnusedCardIndices.Select(i => state.AllCards[i].Acronym).ToList() : [],
            Complexity = solved ? level.OutputWinningComplexity : 0f,
            GoodDecisions = solved ? level.OutputGoodDecisions : 0f,
            BadDecisions = solved ? level.OutputBadDecisions : 0f,
            TotalPath = solved ? level.OutputTotalPath : 0f,
            AveragePath = solved ? level.OutputAvgPath : 0f,
            EstimatedSeconds = solved ? SolvingTimeEstimate.Seconds(level, figures) : 0f,
            StatesExamined = solver.StatesExamined,
            SearchBudget = level.SolverOperationsToCheck,
            SearchSeconds = seconds,
            ShippingProblems = shipping,
            SolutionMoves = solved ? [.. solver.WinningReplayMoves ?? []] : [],
        };
    }

    /// <summary>
    /// The shortest solution above the level's budget, by deepening up to <see cref="LevelDrawing.LargestBudget"/> moves
    /// within the level's own search budget; 0 when none is found or the budget runs out first.
    /// </summary>
    private static int ShortestBeyond(LevelSettings level, CancellationToken cancel)
    {
        var deeper = level.Copy();
        var result = ShortestSolutionSearch.Run(
            depth =>
            {
                deeper.MovesNeededToComplete = depth;
                return new GameState(deeper);
            },
            LevelDrawing.LargestBudget,
            level.SolverOperationsToCheck,
            cancel);
        return result.Solved && result.SearchComplete ? result.Depth : 0;
    }
}
