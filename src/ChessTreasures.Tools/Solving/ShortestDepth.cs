namespace ChessTreasures.Tools.Solving;

/// <summary>Where `--shortest` stopped deepening, and what all its depths examined together.</summary>
public sealed record ShortestDepth(int Depth, long StatesExaminedAllDepths);
