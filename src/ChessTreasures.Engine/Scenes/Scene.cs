using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Scenes;

/// <summary>A loaded scene: its build index, name and root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The index it was registered under; -1 for the start-up scene and the survivors' scene.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => RootList;

    internal List<GameObject> RootList { get; } = [];

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
