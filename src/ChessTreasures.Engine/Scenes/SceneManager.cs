using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Services;

namespace ChessTreasures.Engine.Scenes;

/// <summary>
/// Scenes registered by build index and built by code. A load replaces the current scene: every root that does not
/// survive scene loads is destroyed, the new scene's objects are built, their created and enabled callbacks run, then
/// the scene-loaded event and the load's completion are raised. Loads land at the end of frames, in two kinds:
/// <list type="bullet">
/// <item><see cref="LoadScene"/> and <see cref="ReloadActiveScene"/>, the plain load the game flow uses (every start,
/// restart, next level, hint and skin change): it lands at the end of the frame that asked for it, so the old scene runs
/// no further frame and the new one runs from the next. Asking again for the same scene before it lands is the same
/// load, not a second one; asking for another scene in the meantime replaces the request.</item>
/// <item><see cref="LoadSceneAsync"/>, the boot's load over frames: progress climbs to 0.9 and waits there while
/// activation is held back, then the scene activates at the end of the frame that finds it allowed. Such loads run one
/// after another.</item>
/// </list>
/// </summary>
public sealed class SceneManager
{
    private readonly GameWorld m_World;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> m_Registered = [];
    private readonly List<SceneLoadOperation> m_Loads = [];
    private readonly Scene m_Survivors;
    private Scene? m_UnderConstruction;
    private SceneLoadOperation? m_PlainLoad;

    internal SceneManager(GameWorld world)
    {
        m_World = world;
        m_Survivors = new Scene("Survivors", -1, world.Services, world);
        ActiveScene = NewScene("Start", -1);
    }

    /// <summary>Frames a load takes to reach 0.9.</summary>
    public int LoadFrames { get; set; } = 2;

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that holds the objects marked to survive scene loads.</summary>
    public Scene Survivors => m_Survivors;

    /// <summary>Raised once a loaded scene's objects exist and their created callbacks ran.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!m_Registered.TryAdd(buildIndex, (name, build)))
        {
            throw new ArgumentException($"Build index {buildIndex} is already taken by scene '{m_Registered[buildIndex].Name}'.", nameof(buildIndex));
        }
    }

    /// <summary>
    /// A scene whose build returns its typed parts (its canvas, the layers and views others work with); they go into the
    /// scene's services, where its components and tests find them with <c>SceneServices.Get&lt;TParts&gt;()</c>.
    /// </summary>
    public void RegisterWithParts<TParts>(int buildIndex, string name, Func<Scene, TParts> build) where TParts : class
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(buildIndex, name, scene => { scene.Services.Add(build(scene)); });
    }

    public bool IsRegistered(int buildIndex) => m_Registered.ContainsKey(buildIndex);

    /// <summary>Starts loading the scene; it replaces the current one once its progress is 0.9 and activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex, bool allowSceneActivation = true)
    {
        RequireRegistered(buildIndex);
        var operation = new SceneLoadOperation(buildIndex, allowSceneActivation);
        m_Loads.Add(operation);
        return operation;
    }

    /// <summary>
    /// Replaces the active scene with the registered one at the end of this frame (asked between frames: of the next);
    /// a second request for the same scene before then returns the same operation.
    /// </summary>
    public SceneLoadOperation LoadScene(int buildIndex)
    {
        RequireRegistered(buildIndex);
        if (m_PlainLoad is { } pending && pending.BuildIndex == buildIndex)
        {
            return pending;
        }

        m_PlainLoad = new SceneLoadOperation(buildIndex, allowSceneActivation: true);
        return m_PlainLoad;
    }

    /// <summary>Builds the active scene afresh at the end of this frame; see <see cref="LoadScene"/>.</summary>
    public SceneLoadOperation ReloadActiveScene() => LoadScene(ActiveScene.BuildIndex);

    /// <summary>Replaces the current scene at once (a host's first scene, or a test's).</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        RequireRegistered(buildIndex);
        var operation = new SceneLoadOperation(buildIndex, allowSceneActivation: true);
        Activate(operation);
        return ActiveScene;
    }

    internal IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return m_Survivors;
        if (m_UnderConstruction != null)
        {
            yield return m_UnderConstruction;
        }
    }

    internal void AddRoot(GameObject root)
    {
        var scene = root.m_SurvivesSceneLoads ? m_Survivors : root.m_Scene ?? m_UnderConstruction ?? ActiveScene;
        root.m_Scene = scene;
        scene.RootList.Add(root);
    }

    internal void MoveToSurvivors(GameObject root)
    {
        if (root.m_Scene == m_Survivors || root.Parent != null)
        {
            return;
        }

        root.m_Scene?.RootList.Remove(root);
        root.m_Scene = m_Survivors;
        m_Survivors.RootList.Add(root);
    }

    internal void AdvanceLoads()
    {
        if (m_PlainLoad is { } plain)
        {
            m_PlainLoad = null;
            Activate(plain);
        }

        if (m_Loads.Count == 0)
        {
            return;
        }

        var operation = m_Loads[0];
        if (operation.Progress < 0.9f)
        {
            operation.Progress = LoadFrames <= 0 ? 0.9f : MathF.Min(0.9f, operation.Progress + (0.9f / LoadFrames) + 1e-6f);
        }

        if (operation.Progress >= 0.9f)
        {
            operation.Progress = 0.9f;
            if (operation.AllowSceneActivation)
            {
                m_Loads.RemoveAt(0);
                Activate(operation);
            }
        }
    }

    private Scene NewScene(string name, int buildIndex) =>
        new(name, buildIndex, new ServiceRegistry(m_World.Services, $"scene '{name}'"), m_World);

    private void RequireRegistered(int buildIndex)
    {
        if (!m_Registered.ContainsKey(buildIndex))
        {
            throw new ArgumentException($"No scene is registered under build index {buildIndex}.", nameof(buildIndex));
        }
    }

    private void Activate(SceneLoadOperation operation)
    {
        // The new scene's build and its components' callbacks see this world as the current one, whoever called.
        using var current = m_World.EnterAsCurrent();
        var (name, build) = m_Registered[operation.BuildIndex];
        foreach (var root in ActiveScene.RootList.ToArray())
        {
            if (!root.m_SurvivesSceneLoads)
            {
                root.DestroyImmediate();
            }
        }

        ActiveScene.Services.Clear();
        var scene = NewScene(name, operation.BuildIndex);
        m_UnderConstruction = scene;
        m_World.SuspendCreation();
        try
        {
            build(scene);
        }
        catch (Exception exception)
        {
            Log.Error($"Scene '{name}' (#{operation.BuildIndex}) failed to build", exception);
        }
        finally
        {
            m_UnderConstruction = null;
            ActiveScene = scene;
            m_World.ResumeCreation();
        }

        m_World.Guard(scene, "a scene-loaded handler", s => SceneLoaded?.Invoke(s));
        m_World.Guard(operation, "a scene-load completion", static o => o.Complete());
    }
}
