namespace ChessTreasures.Solver;

/// <summary>
/// The outcome of one generation run: the best candidate (none when nothing was accepted), every
/// accepted candidate in ranked order, and how many attempts were rejected for which reason.
/// </summary>
public sealed record GenerationResult(
    GeneratedLevelSettings? Best,
    int Attempts,
    IReadOnlyList<GeneratedLevelSettings> Candidates,
    IReadOnlyDictionary<GenerationRejection, int> Rejections,
    string? SettingProblem)
{
    public bool Succeeded => Best != null;

    public int CandidatesAccepted => Candidates.Count;
}
