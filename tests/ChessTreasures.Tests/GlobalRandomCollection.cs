namespace ChessTreasures.Tests;

/// <summary>Tests that install a global random source run one at a time.</summary>
[CollectionDefinition(nameof(GlobalRandomCollection), DisableParallelization = true)]
public sealed class GlobalRandomCollection;
