namespace ChessTreasures.Solver;

/// <summary>Why a generation attempt gave no candidate.</summary>
public enum GenerationRejection
{
    /// <summary>The attempt was accepted.</summary>
    None,

    /// <summary>The search was complete and found no solution within the move budget.</summary>
    NoSolution,

    /// <summary>A solution shorter than the wanted number of moves exists.</summary>
    ShorterSolution,

    /// <summary>The shortest solution leaves a figure where it stands.</summary>
    UnmovedFigures,

    /// <summary>The search stopped at its operations limit before it found a solution.</summary>
    BudgetLimit,

    /// <summary>The board had no room for the treasures, or there were no card kinds to draw.</summary>
    NoRoom,
}
