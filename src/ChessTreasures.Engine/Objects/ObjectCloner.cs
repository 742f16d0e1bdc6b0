using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using ChessTreasures.Engine.Hosting;

namespace ChessTreasures.Engine.Objects;

/// <summary>
/// Copies an object tree field by field. References into the copied tree (objects, components, arrays and lists of
/// them, click handlers bound to its components) are pointed at the copies; everything else (materials, assets,
/// outside objects) is shared. The copy's callbacks run once the whole tree exists, as for a scene.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Fields = new();

    public static GameObject Clone(GameObject original, string name, GameObject? parent, GameWorld? world)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"'{original.Name}' is destroyed and cannot be copied.");
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        world?.SuspendCreation();
        try
        {
            var copy = CopyTree(original, parent, world, map);
            copy.Name = name;
            foreach (var (source, target) in map)
            {
                if (source is Component sourceComponent)
                {
                    CopyFields(sourceComponent, (Component)target, map);
                }
            }

            return copy;
        }
        finally
        {
            world?.ResumeCreation();
        }
    }

    private static GameObject CopyTree(GameObject original, GameObject? parent, GameWorld? world, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateIn(original.Name, parent, world);
        copy.SetActiveSelfSilently(original.ActiveSelf);
        map[original] = copy;
        map[original.RectTransform] = copy.RectTransform;
        foreach (var component in original.ComponentList)
        {
            if (component is Ui.RectTransform || component.m_Destroyed)
            {
                continue;
            }

            var componentCopy = component.CloneDetached();
            map[component] = componentCopy;
            copy.AddComponent(componentCopy);
        }

        foreach (var child in original.ChildList)
        {
            if (!child.IsDestroyed)
            {
                CopyTree(child, copy, world, map);
            }
        }

        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, Remap(field.GetValue(source), map));
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate handler:
                return RemapDelegate(handler, map);
            case Array array when !array.GetType().GetElementType()!.IsValueType:
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), map), i);
                }

                return arrayCopy;
            case Array valueArray:
                return valueArray.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(Remap(item, map));
                }

                return listCopy;
            default:
                return value;
        }
    }

    private static Delegate RemapDelegate(Delegate handler, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in handler.GetInvocationList())
        {
            var target = single.Target;
            var copy = target != null && map.TryGetValue(target, out var mapped)
                ? Delegate.CreateDelegate(single.GetType(), mapped, single.Method)
                : single;
            result = Delegate.Combine(result, copy);
        }

        return result!;
    }

    private static FieldInfo[] FieldsOf(Type type) => s_Fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return fields.ToArray();
    });
}
