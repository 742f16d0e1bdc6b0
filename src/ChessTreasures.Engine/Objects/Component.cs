using System.Collections;
using ChessTreasures.Engine.Coroutines;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Services;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Engine.Objects;

/// <summary>
/// A piece of behaviour attached to a game object. The world calls the virtual callbacks:
/// created (once, when the object is first active), enabled / disabled, first frame (just before the first
/// every-frame call), every frame, late every frame, destroyed, and application paused / resumed.
/// </summary>
public abstract class Component
{
    private bool m_Enabled = true;
    private GameObject? m_GameObject;

    // Life-cycle bookkeeping, owned by the world.
    internal bool m_Created;
    internal bool m_Live;
    internal bool m_FirstFrameDone;
    internal bool m_Destroyed;
    internal bool m_DestroyPending;
    internal bool m_InPending;
    internal bool m_AwaitingCreation;
    internal bool m_InEveryFrameList;
    internal bool m_InLateEveryFrameList;
    internal long m_Sequence;
    internal int m_Order;

    // The registry slot this component holds (a singleton's or a scene's active instance), left when it is destroyed.
    private ServiceRegistry? m_SlotRegistry;
    private Type? m_SlotType;

    public GameObject GameObject => m_GameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public RectTransform RectTransform => GameObject.RectTransform;

    /// <summary>The world the object lives in; null for a template's detached prototype.</summary>
    public GameWorld? World => m_GameObject?.World;

    public FrameTime Time => OwnWorld.Time;

    /// <summary>The world's services: long-lived managers and the run's facilities.</summary>
    public ServiceRegistry Services => OwnWorld.Services;

    /// <summary>The services of the scene this object belongs to (the world's for survivors), ended with the scene.</summary>
    public ServiceRegistry SceneServices => GameObject.Scene?.Services ?? Services;

    public string Name => GameObject.Name;

    // Never the ambient world: a component with no world of its own has no time and no services to reach.
    private GameWorld OwnWorld => World ?? throw new InvalidOperationException($"{GetType().Name} is not in a world yet.");

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
            {
                return;
            }

            m_Enabled = value;
            World?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and its created callback has run.</summary>
    public bool IsActiveAndEnabled => m_Live;

    public bool IsDestroyed => m_Destroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Runs the routine at once up to its first yield, then resumes it in the coroutine stage of each frame.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var world = World ?? throw new InvalidOperationException("A detached object cannot run coroutines.");
        return world.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines() => World?.Coroutines.StopAllOf(this);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(GameObject? gameObject) => gameObject?.Destroy();

    /// <summary>Destroys the object once the seconds of game time have passed (see <see cref="GameObject.Destroy(float)"/>).</summary>
    public static void Destroy(GameObject? gameObject, float seconds) => gameObject?.Destroy(seconds);

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is RectTransform)
        {
            throw new InvalidOperationException("The rectangle of an object cannot be removed; destroy the object instead.");
        }

        if (component == null || component.m_Destroyed || component.m_DestroyPending)
        {
            return;
        }

        var world = component.World;
        if (world == null)
        {
            component.GameObject.RemoveComponentNow(component);
            return;
        }

        component.m_DestroyPending = true;
        world.QueueDestroy(component);
    }

    public static void DestroyImmediate(GameObject? gameObject) => gameObject?.DestroyImmediate();

    public static void DestroyImmediate(Component? component)
    {
        if (component is RectTransform)
        {
            throw new InvalidOperationException("The rectangle of an object cannot be removed; destroy the object instead.");
        }

        if (component == null || component.m_Destroyed)
        {
            return;
        }

        component.GameObject.RemoveComponentNow(component);
    }

    /// <summary>A copy of the original placed under the parent, named after it with "(Clone)".</summary>
    public static GameObject Instantiate(GameObject original, GameObject? parent = null) => GameObject.Instantiate(original, parent);

    /// <summary>
    /// Makes this component the world's one <typeparamref name="T"/>, found through <see cref="Services"/>, its object
    /// surviving scene loads unless told otherwise. When a live one is there already, this object destroys itself and
    /// the first carries on: false, and the caller stops. Call it first thing in <see cref="OnCreated"/>. The slot is
    /// left when this component is destroyed.
    /// </summary>
    protected bool ClaimSingleton<T>(bool surviveSceneLoads = true) where T : class
    {
        var self = this as T ?? throw new InvalidOperationException($"{GetType().Name} is no {typeof(T).Name}.");
        var services = Services;
        if (!services.Claim(self))
        {
            Destroy(GameObject);
            return false;
        }

        HoldSlot(services, typeof(T));
        if (surviveSceneLoads)
        {
            GameObject.SurviveSceneLoads();
        }

        return true;
    }

    /// <summary>
    /// Makes this component its scene's active <typeparamref name="T"/>, found through <see cref="SceneServices"/>; a
    /// newer one takes the place over. The slot is left when this component is destroyed (if it still holds it).
    /// </summary>
    protected void BecomeActiveInstance<T>() where T : class
    {
        var self = this as T ?? throw new InvalidOperationException($"{GetType().Name} is no {typeof(T).Name}.");
        var services = SceneServices;
        services.Set(self);
        HoldSlot(services, typeof(T));
    }

    /// <summary>Once, when the object is first active in the hierarchy: the place to take references.</summary>
    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Once, just before the first every-frame call, after every object created with this one exists.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnEveryFrame()
    {
    }

    protected internal virtual void OnLateEveryFrame()
    {
    }

    /// <summary>When the component or its object is destroyed; only for components whose created callback ran.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnApplicationPaused()
    {
    }

    protected internal virtual void OnApplicationResumed()
    {
    }

    /// <summary>
    /// A detached copy of this component with its current values, for copying a live object; null (the default) for a
    /// component that cannot be copied, which makes the copy refuse. References to other objects are not carried over.
    /// </summary>
    protected internal virtual Component? CopyComponent() => null;

    internal bool IsAttached => m_GameObject != null;

    internal void LeaveSlot()
    {
        if (m_SlotRegistry != null)
        {
            m_SlotRegistry.Remove(m_SlotType!, this);
            m_SlotRegistry = null;
            m_SlotType = null;
        }
    }

    private void HoldSlot(ServiceRegistry services, Type type)
    {
        if (m_SlotRegistry != null && (m_SlotRegistry != services || m_SlotType != type))
        {
            LeaveSlot();
        }

        m_SlotRegistry = services;
        m_SlotType = type;
    }

    internal void Attach(GameObject gameObject) => m_GameObject = gameObject;

    public override string ToString() => m_GameObject == null ? GetType().Name : $"{m_GameObject.Name} ({GetType().Name})";
}
