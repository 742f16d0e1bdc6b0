using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Engine.Objects;

/// <summary>
/// Copies a live object tree in its current state: every object with its active flag and rectangle, and every
/// component through its own <see cref="Component.CopyComponent"/>. A tree holding a component that cannot be
/// copied is refused before anything is made. The copy's callbacks run once the whole tree exists, as for a scene.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original, string name, GameObject? parent, GameWorld? world)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"'{original.Name}' is destroyed and cannot be copied.");
        }

        var copies = new List<Component>();
        CopyComponents(original, PathOf(original), copies);
        world?.SuspendCreation();
        try
        {
            var next = 0;
            var copy = CopyTree(original, parent, world, copies, ref next);
            copy.Name = name;
            return copy;
        }
        finally
        {
            world?.ResumeCreation();
        }
    }

    /// <summary>Detached copies of the tree's components, depth first; refuses the first one that cannot be copied.</summary>
    private static void CopyComponents(GameObject original, string path, List<Component> copies)
    {
        foreach (var component in original.ComponentList)
        {
            if (component is RectTransform || component.m_Destroyed)
            {
                continue;
            }

            var copy = component.CopyComponent()
                ?? throw new InvalidOperationException(
                    $"'{path}' cannot be copied: its {component.GetType().Name} is not a component the engine knows how to copy. Build it from a template instead.");
            copy.Enabled = component.Enabled;
            copies.Add(copy);
        }

        foreach (var child in original.ChildList)
        {
            if (!child.IsDestroyed)
            {
                CopyComponents(child, path + "/" + child.Name, copies);
            }
        }
    }

    private static GameObject CopyTree(GameObject original, GameObject? parent, GameWorld? world, List<Component> copies, ref int next)
    {
        var copy = GameObject.CreateIn(original.Name, parent, world);
        copy.SetActiveSelfSilently(original.ActiveSelf);
        copy.RectTransform.CopyFrom(original.RectTransform);
        foreach (var component in original.ComponentList)
        {
            if (component is not RectTransform && !component.m_Destroyed)
            {
                copy.AddComponent(copies[next++]);
            }
        }

        foreach (var child in original.ChildList)
        {
            if (!child.IsDestroyed)
            {
                CopyTree(child, copy, world, copies, ref next);
            }
        }

        return copy;
    }

    private static string PathOf(GameObject gameObject) =>
        gameObject.Parent == null ? gameObject.Name : PathOf(gameObject.Parent) + "/" + gameObject.Name;
}
