using System.Collections.Concurrent;
using ChessTreasures.Engine.Animation;
using ChessTreasures.Engine.Coroutines;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Randomness;
using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Services;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Engine.Hosting;

/// <summary>
/// The engine: every object, the scenes, time, tweens, coroutines, state machines and input, run one frame
/// at a time by <see cref="Step"/>. A frame runs these stages, in this order:
/// <list type="number">
/// <item>queued input events reach their handlers (taps to buttons and text inputs, keys to the focused input or the key handlers);</item>
/// <item>UI state machines evaluate their graphs and call their state behaviours;</item>
/// <item>tweens advance and run their completions;</item>
/// <item>components that became active get their first-frame call, then every-frame calls run in execution order;</item>
/// <item>coroutines waiting for a frame or for seconds resume;</item>
/// <item>late every-frame calls, in execution order;</item>
/// <item>end of frame: routines waiting for it, work posted from other threads, deferred destroys (those timed in
/// seconds whose time has come with them), scene loads;</item>
/// <item>drawing, by the host's <see cref="Drawer"/>.</item>
/// </list>
/// Everything runs on the caller's thread; nothing in the steady-state frame allocates.
/// </summary>
public sealed class GameWorld
{
    private static readonly AsyncLocal<GameWorld?> s_Current = new();

    private readonly List<Component> m_Pending = [];
    private readonly List<Component> m_AwaitingCreation = [];
    private readonly List<Component> m_EveryFrame = [];
    private readonly List<Component> m_LateEveryFrame = [];
    private readonly List<object> m_DestroyQueue = [];
    private readonly List<(GameObject Target, double DueGameTime)> m_TimedDestroys = [];
    private readonly List<Canvas> m_Canvases = [];
    private readonly List<UiStateMachine> m_StateMachines = [];
    private readonly List<Component> m_Scratch = [];
    private readonly ConcurrentQueue<Action> m_Posted = new();
    private readonly Dictionary<Type, int> m_ExecutionOrders = [];
    private long m_Sequence;
    private int m_SuspendDepth;
    private bool m_ListsDirty;
    private bool m_CanvasesDirty;
    private bool m_InStep;
    private int m_CurrentScopes;

    /// <summary>
    /// A world with its own preference store and random source: the given ones, else a store kept in memory (never the
    /// player's folder) and an unseeded source. Hosts add the rest of the run's facilities to <see cref="Services"/>.
    /// </summary>
    public GameWorld(PreferenceStore? preferences = null, IRandomSource? random = null)
    {
        Time = new FrameTime();
        Services = new ServiceRegistry();
        Services.Add(preferences ?? PreferenceStore.InMemory());
        Services.Add(random ?? new SeededRandom());
        Tweens = new TweenRunner(this);
        Coroutines = new CoroutineRunner(this);
        Scenes = new SceneManager(this);
        Input = new InputQueue(this);
        // A world made while another runs a frame or a load (a preview made by a click) leaves that one current.
        if (s_Current.Value is not { m_CurrentScopes: > 0 })
        {
            MakeCurrent();
        }
    }

    /// <summary>
    /// The world of this async flow, for the static doors (<c>Instance</c>, <c>ActiveInstance</c>) and for code outside
    /// any world. Inside a frame (<see cref="Step"/>), a scene load or a pause it is the world running them, and the one
    /// current before comes back after; between frames it is the newest one made (or made current) on this flow, but a
    /// world made inside another's frame leaves that one current. A second world therefore never takes the first one's
    /// frames away. Game code reaches its own world instead.
    /// </summary>
    public static GameWorld Current => s_Current.Value
        ?? throw new InvalidOperationException("No game world is current here: make one, or call MakeCurrent() on the world to use.");

    public static GameWorld? CurrentOrNull => s_Current.Value;

    public FrameTime Time { get; }

    /// <summary>The run's services: long-lived managers, the preference store, the random source, the screen capture.</summary>
    public ServiceRegistry Services { get; }

    public PreferenceStore Preferences => Services.Get<PreferenceStore>();

    public IRandomSource Random => Services.Get<IRandomSource>();

    /// <summary>The active scene's services, which end with it and fall back to <see cref="Services"/>.</summary>
    public ServiceRegistry SceneServices => Scenes.ActiveScene.Services;

    public TweenRunner Tweens { get; }

    public CoroutineRunner Coroutines { get; }

    public SceneManager Scenes { get; }

    public InputQueue Input { get; }

    /// <summary>Called as the last stage of every frame; null in headless runs.</summary>
    public IFrameDrawer? Drawer { get; set; }

    /// <summary>Window size in pixels; the canvases take their height from its proportions.</summary>
    public int WindowWidth { get; private set; } = 1080;

    public int WindowHeight { get; private set; } = 1920;

    /// <summary>When true, an exception thrown by a callback escapes <see cref="Step"/> instead of being logged.</summary>
    public bool RethrowCallbackExceptions { get; set; }

    public bool IsApplicationPaused { get; private set; }

    /// <summary>Canvases in draw order (sort order, then the order they were made).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvasesIfNeeded();
            return m_Canvases;
        }
    }

    public void MakeCurrent() => s_Current.Value = this;

    /// <summary>
    /// Makes this world the current one until the scope is disposed, then puts back the one before. Setting an async
    /// local allocates, so nothing is set when this world is current already (the steady frame of a lone world).
    /// </summary>
    internal CurrentWorldScope EnterAsCurrent()
    {
        m_CurrentScopes++;
        var previous = s_Current.Value;
        if (ReferenceEquals(previous, this))
        {
            return new CurrentWorldScope(this, previous, restore: false);
        }

        s_Current.Value = this;
        return new CurrentWorldScope(this, previous, restore: true);
    }

    internal readonly struct CurrentWorldScope(GameWorld world, GameWorld? previous, bool restore) : IDisposable
    {
        public void Dispose()
        {
            world.m_CurrentScopes--;
            if (restore)
            {
                s_Current.Value = previous;
            }
        }
    }

    public void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A window of {width} x {height} pixels has no area.");
        }

        if (width == WindowWidth && height == WindowHeight)
        {
            return;
        }

        WindowWidth = width;
        WindowHeight = height;
        // Canvases take their height from the window: every rectangle under one is stale now.
        foreach (var scene in Scenes.LoadedScenes())
        {
            foreach (var root in scene.RootList)
            {
                root.RectTransform.MarkStale();
            }
        }
    }

    /// <summary>Sets the every-frame order of a component type; takes effect for components that become active later.</summary>
    public void SetExecutionOrder(Type componentType, int order) => m_ExecutionOrders[componentType] = order;

    /// <summary>Runs one frame lasting the given real seconds.</summary>
    public void Step(double realSeconds)
    {
        if (!(realSeconds >= 0) || double.IsInfinity(realSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(realSeconds), realSeconds, "A frame lasts a finite number of seconds, 0 or more.");
        }

        if (m_InStep)
        {
            throw new InvalidOperationException("A frame cannot be stepped from inside another frame.");
        }

        m_InStep = true;
        var current = EnterAsCurrent();
        try
        {
            RunFrame(realSeconds);
        }
        finally
        {
            current.Dispose();
            m_InStep = false;
        }
    }

    private void RunFrame(double realSeconds)
    {
        Time.BeginFrame(realSeconds);

        Input.DeliverQueued();

        var machines = m_StateMachines;
        var machineCount = machines.Count;
        for (var i = 0; i < machineCount; i++)
        {
            var machine = machines[i];
            if (machine.m_Live)
            {
                Guard(machine, "state machine", static m => ((UiStateMachine)m).Evaluate());
            }
        }

        Tweens.Advance();

        FlushPending();
        var everyFrame = m_EveryFrame;
        var count = everyFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var component = everyFrame[i];
            if (component.m_Live)
            {
                Guard(component, nameof(Component.OnEveryFrame), static c => c.OnEveryFrame());
            }
        }

        Coroutines.ResumeFrame();

        var late = m_LateEveryFrame;
        count = late.Count;
        for (var i = 0; i < count; i++)
        {
            var component = late[i];
            if (component.m_Live)
            {
                Guard(component, nameof(Component.OnLateEveryFrame), static c => c.OnLateEveryFrame());
            }
        }

        Coroutines.ResumeEndOfFrame();
        RunPosted();
        QueueTimedDestroys();
        ProcessDestroyQueue();
        Scenes.AdvanceLoads();

        // A duplicate manager of the new scene destroys itself when created: gone before the next frame.
        ProcessDestroyQueue();
        CompactIfNeeded();

        Drawer?.DrawFrame(this);
    }

    /// <summary>Runs the action at the end of the current or next frame, on the frame thread. Safe from any thread.</summary>
    public void Post(Action action) => m_Posted.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    /// <summary>
    /// The application is paused (minimised) or resumed: every active component hears of it once. On resume the host
    /// says how many real seconds it was away; the next frame reports them in <see cref="FrameTime.SuspendedSeconds"/>.
    /// </summary>
    public void SetApplicationPaused(bool paused, double suspendedSeconds = 0)
    {
        if (!(suspendedSeconds >= 0) || double.IsInfinity(suspendedSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(suspendedSeconds), suspendedSeconds, "A suspension lasts a finite number of seconds, 0 or more.");
        }

        if (IsApplicationPaused == paused)
        {
            return;
        }

        IsApplicationPaused = paused;
        using var current = EnterAsCurrent();
        if (!paused)
        {
            Time.AddSuspension(suspendedSeconds);
        }

        CollectLiveComponents(m_Scratch);
        foreach (var component in m_Scratch)
        {
            if (paused)
            {
                Guard(component, nameof(Component.OnApplicationPaused), static c => c.OnApplicationPaused());
            }
            else
            {
                Guard(component, nameof(Component.OnApplicationResumed), static c => c.OnApplicationResumed());
            }
        }

        m_Scratch.Clear();
    }

    /// <summary>Destroys every object now, as closing the game does.</summary>
    public void Shutdown()
    {
        foreach (var scene in Scenes.LoadedScenes())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                root.DestroyImmediate();
            }
        }
    }

    /// <summary>The first active component of the type in any loaded scene, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var scene in Scenes.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every active component of the type in the loaded scenes.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var results = new List<T>();
        foreach (var scene in Scenes.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(results);
            }
        }

        return results;
    }

    // ---- life cycle, used by objects and components ----

    internal void OnComponentAdded(Component component)
    {
        component.m_Sequence = ++m_Sequence;
        component.m_Order = m_ExecutionOrders.TryGetValue(component.GetType(), out var order)
            ? order
            : ComponentTypeInfo.For(component.GetType()).DefaultOrder;
        if (m_SuspendDepth > 0)
        {
            component.m_AwaitingCreation = true;
            m_AwaitingCreation.Add(component);
            return;
        }

        RefreshComponent(component);
    }

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's activity.</summary>
    internal void RefreshComponent(Component component)
    {
        if (component.m_Destroyed || component.m_AwaitingCreation)
        {
            return;
        }

        var gameObject = component.GameObject;
        var active = !gameObject.m_Destroyed && gameObject.ActiveInHierarchy;
        if (active && !component.m_Created)
        {
            component.m_Created = true;
            Guard(component, nameof(Component.OnCreated), static c => c.OnCreated());
            if (component.m_Destroyed)
            {
                return;
            }

            active = !gameObject.m_Destroyed && gameObject.ActiveInHierarchy;
        }

        var shouldLive = active && component.Enabled && component.m_Created;
        if (shouldLive && !component.m_Live)
        {
            component.m_Live = true;
            Guard(component, nameof(Component.OnEnabled), static c => c.OnEnabled());
            if (component.m_Live && !component.m_InPending)
            {
                component.m_InPending = true;
                m_Pending.Add(component);
            }
        }
        else if (!shouldLive && component.m_Live)
        {
            component.m_Live = false;
            m_ListsDirty = true;
            Guard(component, nameof(Component.OnDisabled), static c => c.OnDisabled());
            if (!gameObject.ActiveInHierarchy || gameObject.m_Destroyed)
            {
                Coroutines.StopAllOf(component);
            }
        }
    }

    internal void RefreshSubtree(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            RefreshComponent(components[i]);
        }

        var children = gameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshSubtree(children[i]);
        }
    }

    internal void DestroyTreeNow(GameObject gameObject)
    {
        DisableTree(gameObject);
        DestroyCallbacks(gameObject);
    }

    internal void DestroyComponentNow(Component component)
    {
        if (component.m_Live)
        {
            component.m_Live = false;
            m_ListsDirty = true;
            Guard(component, nameof(Component.OnDisabled), static c => c.OnDisabled());
        }

        Coroutines.StopAllOf(component);
        if (component.m_Created && !component.m_Destroyed)
        {
            component.m_Destroyed = true;
            Guard(component, nameof(Component.OnDestroyed), static c => c.OnDestroyed());
        }

        component.m_Destroyed = true;
        component.LeaveSlot();
    }

    internal void QueueDestroy(object target) => m_DestroyQueue.Add(target);

    internal void ScheduleDestroy(GameObject target, double dueGameTime) => m_TimedDestroys.Add((target, dueGameTime));

    /// <summary>While suspended, new components wait; on the last resume they get created and enabled in the order they were added.</summary>
    internal void SuspendCreation() => m_SuspendDepth++;

    internal void ResumeCreation()
    {
        if (--m_SuspendDepth > 0)
        {
            return;
        }

        for (var i = 0; i < m_AwaitingCreation.Count; i++)
        {
            var component = m_AwaitingCreation[i];
            component.m_AwaitingCreation = false;
        }

        var waiting = m_AwaitingCreation.ToArray();
        m_AwaitingCreation.Clear();
        foreach (var component in waiting)
        {
            RefreshComponent(component);
        }
    }

    internal void AddRoot(GameObject root) => Scenes.AddRoot(root);

    internal void RemoveRoot(GameObject root) => root.m_Scene?.RootList.Remove(root);

    internal List<GameObject>? RootList(GameObject root) => root.m_Scene?.RootList;

    internal int RootIndex(GameObject root) => root.m_Scene?.RootList.IndexOf(root) ?? 0;

    internal void MoveToSurvivors(GameObject root) => Scenes.MoveToSurvivors(root);

    internal void RegisterCanvas(Canvas canvas)
    {
        if (!m_Canvases.Contains(canvas))
        {
            m_Canvases.Add(canvas);
            m_CanvasesDirty = true;
        }
    }

    internal void UnregisterCanvas(Canvas canvas) => m_Canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => m_CanvasesDirty = true;

    internal void RegisterStateMachine(UiStateMachine machine)
    {
        if (!m_StateMachines.Contains(machine))
        {
            m_StateMachines.Add(machine);
        }
    }

    /// <summary>Runs a callback; an exception is logged with the component's name unless the world rethrows.</summary>
    internal void Guard<T>(T target, string callback, Action<T> call)
    {
        if (RethrowCallbackExceptions)
        {
            call(target);
            return;
        }

        try
        {
            call(target);
        }
        catch (Exception exception)
        {
            Log.Error($"{target} threw in {callback}", exception);
        }
    }

    private void FlushPending()
    {
        for (var i = 0; i < m_Pending.Count; i++)
        {
            var component = m_Pending[i];
            component.m_InPending = false;
            if (!component.m_Live || IsDestroyPending(component))
            {
                continue;
            }

            if (!component.m_FirstFrameDone)
            {
                component.m_FirstFrameDone = true;
                Guard(component, nameof(Component.OnFirstFrame), static c => c.OnFirstFrame());
                if (!component.m_Live)
                {
                    continue;
                }
            }

            var info = ComponentTypeInfo.For(component.GetType());
            if (info.HasEveryFrame && !component.m_InEveryFrameList)
            {
                component.m_InEveryFrameList = true;
                InsertInOrder(m_EveryFrame, component);
            }

            if (info.HasLateEveryFrame && !component.m_InLateEveryFrameList)
            {
                component.m_InLateEveryFrameList = true;
                InsertInOrder(m_LateEveryFrame, component);
            }
        }

        m_Pending.Clear();
    }

    /// <summary>Destroyed before its first frame (a duplicate removing itself when created): it never gets one.</summary>
    private static bool IsDestroyPending(Component component)
    {
        if (component.m_DestroyPending)
        {
            return true;
        }

        for (var node = component.GameObject; node != null; node = node.Parent)
        {
            if (node.m_DestroyPending)
            {
                return true;
            }
        }

        return false;
    }

    private static void InsertInOrder(List<Component> list, Component component)
    {
        var low = 0;
        var high = list.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            var other = list[middle];
            if (other.m_Order < component.m_Order || (other.m_Order == component.m_Order && other.m_Sequence < component.m_Sequence))
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        list.Insert(low, component);
    }

    private void CompactIfNeeded()
    {
        if (!m_ListsDirty)
        {
            return;
        }

        m_ListsDirty = false;
        // Machines that stopped leave after the frame, so none of the others skips a turn.
        m_StateMachines.RemoveAll(static m => !m.m_Live);
        m_EveryFrame.RemoveAll(static c =>
        {
            if (c.m_Live)
            {
                return false;
            }

            c.m_InEveryFrameList = false;
            return true;
        });
        m_LateEveryFrame.RemoveAll(static c =>
        {
            if (c.m_Live)
            {
                return false;
            }

            c.m_InLateEveryFrameList = false;
            return true;
        });
    }

    private void QueueTimedDestroys()
    {
        var timed = m_TimedDestroys;
        if (timed.Count == 0)
        {
            return;
        }

        // In the order they were asked for; the rest keep waiting.
        var now = Time.GameTime;
        var kept = 0;
        for (var i = 0; i < timed.Count; i++)
        {
            var entry = timed[i];
            if (entry.DueGameTime <= now || entry.Target.IsDestroyed)
            {
                entry.Target.Destroy();
            }
            else
            {
                timed[kept++] = entry;
            }
        }

        timed.RemoveRange(kept, timed.Count - kept);
    }

    private void ProcessDestroyQueue()
    {
        for (var i = 0; i < m_DestroyQueue.Count; i++)
        {
            switch (m_DestroyQueue[i])
            {
                case GameObject gameObject:
                    gameObject.m_DestroyPending = false;
                    gameObject.DestroyImmediate();
                    break;
                case Component component when !component.m_Destroyed:
                    component.m_DestroyPending = false;
                    component.GameObject.RemoveComponentNow(component);
                    break;
            }
        }

        m_DestroyQueue.Clear();
    }

    private void RunPosted()
    {
        var count = m_Posted.Count;
        for (var i = 0; i < count && m_Posted.TryDequeue(out var action); i++)
        {
            Guard(action, "posted work", static a => a());
        }
    }

    private void DisableTree(GameObject gameObject)
    {
        foreach (var component in gameObject.ComponentList)
        {
            if (component.m_Live)
            {
                component.m_Live = false;
                m_ListsDirty = true;
                Guard(component, nameof(Component.OnDisabled), static c => c.OnDisabled());
            }
        }

        foreach (var child in gameObject.ChildList.ToArray())
        {
            DisableTree(child);
        }
    }

    private void DestroyCallbacks(GameObject gameObject)
    {
        foreach (var component in gameObject.ComponentList.ToArray())
        {
            Coroutines.StopAllOf(component);
            if (component.m_Created && !component.m_Destroyed)
            {
                component.m_Destroyed = true;
                Guard(component, nameof(Component.OnDestroyed), static c => c.OnDestroyed());
            }

            component.m_Destroyed = true;
            component.LeaveSlot();
        }

        foreach (var child in gameObject.ChildList.ToArray())
        {
            DestroyCallbacks(child);
        }
    }

    private void CollectLiveComponents(List<Component> results)
    {
        foreach (var scene in Scenes.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                CollectLive(root, results);
            }
        }
    }

    private static void CollectLive(GameObject gameObject, List<Component> results)
    {
        foreach (var component in gameObject.ComponentList)
        {
            if (component.m_Live)
            {
                results.Add(component);
            }
        }

        foreach (var child in gameObject.ChildList)
        {
            CollectLive(child, results);
        }
    }

    private void SortCanvasesIfNeeded()
    {
        if (!m_CanvasesDirty)
        {
            return;
        }

        m_CanvasesDirty = false;
        m_Canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.m_Sequence.CompareTo(b.m_Sequence));
    }
}
