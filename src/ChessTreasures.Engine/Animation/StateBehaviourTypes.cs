using System.Collections.Concurrent;
using System.Reflection;

namespace ChessTreasures.Engine.Animation;

/// <summary>Finds behaviour types by the name a graph file gives: registered names first, then any loaded type of that name.</summary>
public static class StateBehaviourTypes
{
    private static readonly ConcurrentDictionary<string, Type> s_Types = new(StringComparer.Ordinal);

    public static void Register<T>(string? name = null) where T : StateBehaviour, new() => s_Types[name ?? typeof(T).Name] = typeof(T);

    public static Type? Find(string name)
    {
        if (s_Types.TryGetValue(name, out var known))
        {
            return known;
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException exception)
            {
                types = exception.Types.Where(t => t != null).ToArray()!;
            }

            foreach (var type in types)
            {
                if (type.Name == name && type.IsSubclassOf(typeof(StateBehaviour)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
                {
                    s_Types[name] = type;
                    return type;
                }
            }
        }

        return null;
    }
}
