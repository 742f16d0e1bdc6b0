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

    /// <summary>The author's message of this run: the check of the stored candidate, then the final line.</summary>
    public string Message { get; init; } = string.Empty;

    public int CandidatesAccepted => Candidates.Count;
}
