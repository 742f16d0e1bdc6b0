namespace ChessTreasures.Solver;

/// <summary>The outcome of one generation run; <see cref="Best"/> is none when nothing was accepted.</summary>
public sealed record GenerationResult(GeneratedLevelSettings? Best, int Attempts, int CandidatesAccepted, string? SettingProblem)
{
    public bool Succeeded => Best != null;
}
