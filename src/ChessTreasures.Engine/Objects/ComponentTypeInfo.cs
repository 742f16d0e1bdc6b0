/*
 * Reflects over a component type on its first lookup through For and caches the answers, so later
 * lookups skip reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ChessTreasures.Engine.Objects;

/// <summary>What a component type overrides, looked up once per type so the frame loop only calls what exists.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_Infos = new();

    private ComponentTypeInfo(Type type)
    {
        HasEveryFrame = Overrides(type, nameof(Component.OnEveryFrame));
        HasLateEveryFrame = Overrides(type, nameof(Component.OnLateEveryFrame));
        DefaultOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
    }

    public bool HasEveryFrame { get; }

    public bool HasLateEveryFrame { get; }

    public int DefaultOrder { get; }

    /// <summary>
    /// Racing threads may each build an instance, but one is stored and returned to all.
    /// </summary>
    public static ComponentTypeInfo For(Type type) => s_Infos.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string methodName)
    {
        var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An inherited override counts too: if A overrides Component's method and B derives from
        // A, B's lookup finds A's method, whose base definition is in Component. A method hidden
        // with "new" is its own base definition, giving false.
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
