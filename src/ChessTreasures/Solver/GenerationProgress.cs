namespace ChessTreasures.Solver;

/// <summary>How far a generation run has got, reported after every finished attempt.</summary>
public readonly record struct GenerationProgress(int AttemptsFinished, int AttemptsPlanned, int CandidatesAccepted, TimeSpan Elapsed);
