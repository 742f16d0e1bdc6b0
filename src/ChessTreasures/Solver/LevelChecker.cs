using System.Text;
using ChessTreasures.Model;

namespace ChessTreasures.Solver;

/// <summary>
/// Solves a level as stored and reports what the solver found: the message for the author and
/// the difficulty figures. It never changes the level's board, budget or cards.
/// </summary>
public sealed class LevelChecker
{
    public const string InProgressMessage = "Solving in progress";
    public const string FailedMessage = "Failed to find the solution!";
    public const string NotAllFiguresUsedMessage = "Not all pawns used!";
    public const string UnusedCardPrefix = "Unused card:";

    private readonly LevelSettings m_Level;

    public LevelChecker(LevelSettings level) => m_Level = level;

    /// <summary>The solver of the last check, for callers that want more than the message.</summary>
    public Solver? LastSolver { get; private set; }

    /// <summary>The state the last check searched, fresh from the level (its cards name the unused ones).</summary>
    public GameState? LastState { get; private set; }

    /// <summary>
    /// The author's message of the last check. The level format keeps one for the whole class as well
    /// (<see cref="LevelSettings.OutputMessage"/>), which every check overwrites; callers read this one.
    /// </summary>
    public string Message { get; private set; } = LevelSettings.DefaultOutputMessage;

    /// <summary>More cut-off states per solution squared means a harder level.</summary>
    public static float ComputeComplexity(Solver solver)
    {
        // Squared in 64 bits: levels with more than 46340 solutions would wrap around in 32.
        var goodSquared = (long)solver.GoodLeaf * solver.GoodLeaf;
        return solver.BadLeaf / (float)goodSquared;
    }

    private void Publish(string message)
    {
        Message = message;
        LevelSettings.OutputMessage = message;
    }

    /// <summary>True when the level was solved within its search budget.</summary>
    /// <param name="cancel">stops the search early (an editor whose drawing changed); a stopped check answers false and is not to be shown</param>
    public bool CheckLevel(CancellationToken cancel = default)
    {
        Publish(InProgressMessage);
        var state = new GameState(m_Level);
        var solver = new Solver { OperationsToCheck = m_Level.SolverOperationsToCheck };
        LastSolver = solver;
        LastState = state;
        var solved = solver.CanBeSolved(state, cancel);

        var message = new StringBuilder(solver.LoggedText.ToString());
        if (!solved)
        {
            message.Append(FailedMessage);
            Publish(message.ToString());
            return false;
        }

        if (!solver.AllFiguresUsed)
        {
            message.Append('\n').Append(NotAllFiguresUsedMessage);
        }

        foreach (var index in solver.UnusedCardIndices)
        {
            message.Append('\n').Append(UnusedCardPrefix).Append(state.AllCards[index].Acronym);
        }

        message.Append('\n').Append("Solved in ").Append(solver.MinimumMovesToSolve).Append(" moves.");
        message.Append('\n').Append(solver.WinningReplay);
        Publish(message.ToString());

        m_Level.OutputGoodDecisions = solver.GoodLeaf;
        m_Level.OutputBadDecisions = solver.BadLeaf;
        m_Level.OutputWinningComplexity = ComputeComplexity(solver);
        m_Level.OutputTotalPath = solver.TotalMoveDistance;

        // A level without a budget has no moves to average over; 0 keeps the asset writable.
        m_Level.OutputAvgPath = m_Level.MovesNeededToComplete > 0
            ? solver.TotalMoveDistance / m_Level.MovesNeededToComplete
            : 0f;
        return true;
    }
}
