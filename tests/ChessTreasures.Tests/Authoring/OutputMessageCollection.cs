namespace ChessTreasures.Tests.Authoring;

/// <summary>The checker's message is shared by every level, so tests that read it run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class OutputMessageCollection
{
    public const string Name = "Level output message";
}
