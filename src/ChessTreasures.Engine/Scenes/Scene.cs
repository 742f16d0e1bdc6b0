using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Services;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Engine.Scenes;

/// <summary>A loaded scene: its build index, name and root objects. A scene's build makes its roots through it.</summary>
public sealed class Scene
{
    private readonly GameWorld m_World;

    internal Scene(string name, int buildIndex, ServiceRegistry services, GameWorld world)
    {
        Name = name;
        BuildIndex = buildIndex;
        Services = services;
        m_World = world;
    }

    /// <summary>
    /// The scene's own services, ended with the scene; lookups fall back to the world's. The survivors' scene uses the
    /// world's registry itself.
    /// </summary>
    public ServiceRegistry Services { get; }

    public string Name { get; }

    /// <summary>The world the scene lives in: its build reaches the world's services through it.</summary>
    public GameWorld World => m_World;

    /// <summary>The index it was registered under; -1 for the start-up scene and the survivors' scene.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => RootList;

    internal List<GameObject> RootList { get; } = [];

    /// <summary>A new root object of this scene (of the survivors' scene: one that outlives scene loads).</summary>
    public GameObject CreateRoot(string name)
    {
        if (!m_World.Scenes.LoadedScenes().Contains(this))
        {
            throw new InvalidOperationException($"Scene '{Name}' is no longer loaded: objects cannot be made in it.");
        }

        var root = GameObject.CreateRootOf(this, name, m_World);
        if (this == m_World.Scenes.Survivors)
        {
            root.SurviveSceneLoads();
        }

        return root;
    }

    /// <summary>A new root with a canvas: the top of an interface tree.</summary>
    public GameObject CreateCanvas(string name, int sortOrder = 0)
    {
        var root = CreateRoot(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
