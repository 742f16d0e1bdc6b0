namespace ChessTreasures.Tests.Desktop;

/// <summary>The in-process window tests share one window and run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
