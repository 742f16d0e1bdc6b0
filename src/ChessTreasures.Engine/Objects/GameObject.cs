using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Engine.Objects;

/// <summary>
/// A named node of the scene tree. Its children are ordered (sibling order is draw order) and so are its
/// components; the first component is always its <see cref="Ui.RectTransform"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> m_Children = [];
    private readonly List<Component> m_Components = [];
    private bool m_ActiveSelf = true;
    private GameObject? m_Parent;

    internal Scene? m_Scene;
    internal bool m_SurvivesSceneLoads;
    internal bool m_Destroyed;
    internal bool m_DestroyPending;

    /// <summary>Creates an object under the parent, or as a root of the current scene of <see cref="GameWorld.Current"/>.</summary>
    public GameObject(string name = "GameObject", GameObject? parent = null)
        : this(name, parent, parent == null ? GameWorld.Current : parent.World)
    {
    }

    private GameObject(string name, GameObject? parent, GameWorld? world, Scene? scene = null)
    {
        Name = name;
        m_Scene = parent == null ? scene : null;
        World = world;
        RectTransform = new RectTransform();
        RectTransform.Attach(this);
        m_Components.Add(RectTransform);
        if (parent != null)
        {
            m_Parent = parent;
            parent.m_Children.Add(this);
        }
        else
        {
            world?.AddRoot(this);
        }

        world?.OnComponentAdded(RectTransform);
    }

    public string Name { get; set; }

    /// <summary>The world this object lives in; null for the detached prototype of a template.</summary>
    public GameWorld? World { get; }

    public RectTransform RectTransform { get; }

    public GameObject? Parent => m_Parent;

    public GameObject Root
    {
        get
        {
            var node = this;
            while (node.m_Parent != null)
            {
                node = node.m_Parent;
            }

            return node;
        }
    }

    public Scene? Scene => Root.m_Scene;

    public IReadOnlyList<GameObject> Children => m_Children;

    public int ChildCount => m_Children.Count;

    public IReadOnlyList<Component> Components => m_Components;

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node != null; node = node.m_Parent)
            {
                if (!node.m_ActiveSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public bool IsDestroyed => m_Destroyed;

    public bool SurvivesSceneLoads => Root.m_SurvivesSceneLoads;

    public int SiblingIndex
    {
        get => m_Parent != null ? m_Parent.m_Children.IndexOf(this) : World?.RootIndex(this) ?? 0;
        set => SetSiblingIndex(value);
    }

    public GameObject GetChild(int index) => m_Children[index];

    public void SetActive(bool active)
    {
        if (m_ActiveSelf == active)
        {
            return;
        }

        m_ActiveSelf = active;
        World?.RefreshSubtree(this);
    }

    /// <summary>Moves the object under a new parent (null: a root). With keepWorldPlace it stays where it is on screen.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPlace = true)
    {
        if (parent == m_Parent)
        {
            return;
        }

        if (parent != null)
        {
            if (parent.World != World)
            {
                throw new InvalidOperationException($"'{Name}' cannot move to '{parent.Name}' of another world.");
            }

            for (var node = parent; node != null; node = node.m_Parent)
            {
                if (node == this)
                {
                    throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
                }
            }
        }

        var worldPlace = keepWorldPlace ? RectTransform.CaptureWorldPlace() : default;
        var scene = Scene;
        if (m_Parent != null)
        {
            m_Parent.m_Children.Remove(this);
        }
        else
        {
            World?.RemoveRoot(this);
        }

        m_Parent = parent;
        if (parent != null)
        {
            parent.m_Children.Add(this);
            m_Scene = null;
        }
        else
        {
            m_Scene = scene;
            World?.AddRoot(this);
        }

        RectTransform.MarkStale();
        if (keepWorldPlace)
        {
            RectTransform.RestoreWorldPlace(worldPlace);
        }

        World?.RefreshSubtree(this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetSiblingIndex(int index)
    {
        var siblings = m_Parent?.m_Children ?? World?.RootList(this);
        if (siblings == null)
        {
            return;
        }

        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller (one with constructor arguments, say).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (m_Destroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        }

        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to an object.");
        }

        component.Attach(this);
        m_Components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var components = m_Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].m_Destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends this object's components of the type, in component order.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in m_Components)
        {
            if (component is T match && !component.m_Destroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first match on this object, then its descendants depth first; inactive ones are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in m_Children)
        {
            if (!includeInactive && !child.m_ActiveSelf)
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        CollectInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first match on this object, then on its parents upwards.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node != null; node = node.m_Parent)
        {
            var found = node.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A descendant by a slash-separated path of names ("Panel/Title"), or null.</summary>
    public GameObject? FindChild(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            foreach (var child in node.m_Children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    /// <summary>Keeps this object's whole tree when a scene load replaces the current scene.</summary>
    public void SurviveSceneLoads()
    {
        var root = Root;
        root.m_SurvivesSceneLoads = true;
        World?.MoveToSurvivors(root);
    }

    /// <summary>Destroys the object and its tree at the end of the frame.</summary>
    public void Destroy()
    {
        if (m_Destroyed || m_DestroyPending)
        {
            return;
        }

        if (World == null)
        {
            DestroyImmediate();
            return;
        }

        m_DestroyPending = true;
        World.QueueDestroy(this);
    }

    /// <summary>
    /// Destroys the object and its tree once the seconds of game time have passed, at the end of the frame that reaches
    /// them (so a time scale of 0 holds it back); 0 is the end of this frame.
    /// </summary>
    public void Destroy(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A destroy waits a finite number of seconds, 0 or more.");
        }

        if (seconds == 0f || World == null)
        {
            Destroy();
            return;
        }

        if (!m_Destroyed && !m_DestroyPending)
        {
            World.ScheduleDestroy(this, World.Time.GameTime + seconds);
        }
    }

    /// <summary>Destroys the object and its tree now: disabled and destroyed callbacks run before this returns.</summary>
    public void DestroyImmediate()
    {
        if (m_Destroyed)
        {
            return;
        }

        World?.DestroyTreeNow(this);
        MarkTreeDestroyed();
        if (m_Parent != null)
        {
            m_Parent.m_Children.Remove(this);
            m_Parent = null;
        }
        else
        {
            World?.RemoveRoot(this);
        }
    }

    /// <summary>
    /// A copy of the live tree in its current state under the parent (or a root of the current scene), named after it with
    /// "(Clone)". Only components that know how to copy themselves are copied (rectangles, pictures, labels, buttons without
    /// their handlers, shadows, outlines, groups, clips, canvases); any other refuses the copy with an exception.
    /// </summary>
    public static GameObject Instantiate(GameObject original, GameObject? parent = null) =>
        ObjectCloner.Clone(original, original.Name + "(Clone)", parent, parent?.World ?? original.World ?? GameWorld.Current);

    public override string ToString() => Name;

    internal static GameObject CreateDetached(string name) => new(name, null, null);

    internal static GameObject CreateIn(string name, GameObject? parent, GameWorld? world) => new(name, parent, world);

    internal static GameObject CreateRootOf(Scene scene, string name, GameWorld world) => new(name, null, world, scene);

    internal List<GameObject> ChildList => m_Children;

    internal List<Component> ComponentList => m_Components;

    internal void SetActiveSelfSilently(bool active) => m_ActiveSelf = active;

    internal void RemoveComponentNow(Component component)
    {
        World?.DestroyComponentNow(component);
        component.m_Destroyed = true;
        m_Components.Remove(component);
    }

    private void MarkTreeDestroyed()
    {
        m_Destroyed = true;
        foreach (var component in m_Components)
        {
            component.m_Destroyed = true;
        }

        foreach (var child in m_Children)
        {
            child.MarkTreeDestroyed();
        }
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        foreach (var child in m_Children)
        {
            if (includeInactive || child.m_ActiveSelf)
            {
                child.CollectInChildren(results, includeInactive);
            }
        }
    }
}
