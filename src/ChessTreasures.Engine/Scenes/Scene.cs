using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Services;

namespace ChessTreasures.Engine.Scenes;

/// <summary>A loaded scene: its build index, name and root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex, ServiceRegistry services)
    {
        Name = name;
        BuildIndex = buildIndex;
        Services = services;
    }

    /// <summary>
    /// The scene's own services, ended with the scene; lookups fall back to the world's. The survivors' scene uses the
    /// world's registry itself.
    /// </summary>
    public ServiceRegistry Services { get; }

    public string Name { get; }

    /// <summary>The index it was registered under; -1 for the start-up scene and the survivors' scene.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => RootList;

    internal List<GameObject> RootList { get; } = [];

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
