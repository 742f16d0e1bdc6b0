using System.Diagnostics.CodeAnalysis;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Services;

/// <summary>
/// Typed services by their type: the world has one registry for the whole run, and each loaded scene a child registry
/// that ends with the scene. A lookup in a scene's registry falls back to the world's, so a scene component finds the
/// long-lived managers the same way it finds the scene's own parts. Two worlds never share a service.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> m_Services = [];

    public ServiceRegistry(ServiceRegistry? parent = null, string name = "world")
    {
        Parent = parent;
        Name = name;
    }

    /// <summary>The registry asked when this one has no service of a type; null for the world's own.</summary>
    public ServiceRegistry? Parent { get; }

    public string Name { get; }

    /// <summary>Registers a service; a second one of the same type is refused, since two managers would disagree.</summary>
    public T Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!m_Services.TryAdd(typeof(T), service))
        {
            throw new InvalidOperationException($"The {Name} services already hold a {typeof(T).Name}.");
        }

        return service;
    }

    /// <summary>Registers a service, replacing any of the same type held here (the newest one wins).</summary>
    public T Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        m_Services[typeof(T)] = service;
        return service;
    }

    /// <summary>The service of the type, from here or a parent; an exception naming the type when there is none.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered in the {Name} services or above.");

    /// <summary>The service of the type, from here or a parent, or null.</summary>
    public T? Find<T>() where T : class
    {
        for (var registry = this; registry != null; registry = registry.Parent)
        {
            if (registry.m_Services.TryGetValue(typeof(T), out var service))
            {
                return (T)service;
            }
        }

        return null;
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class
    {
        service = Find<T>();
        return service != null;
    }

    /// <summary>
    /// Takes the slot of the type here for the service unless a live one holds it: the first one survives. A component
    /// that was destroyed no longer counts. True when the service holds the slot now (also when it already did).
    /// </summary>
    public bool Claim<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (m_Services.TryGetValue(typeof(T), out var held) && !ReferenceEquals(held, service) && held is not Component { IsDestroyed: true })
        {
            return false;
        }

        m_Services[typeof(T)] = service;
        return true;
    }

    /// <summary>The service held here or above; made by <paramref name="create"/> and registered here when there is none.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        return Find<T>() ?? Add(create());
    }

    /// <summary>True when this registry (not a parent) holds a service of the type.</summary>
    public bool Contains<T>() where T : class => m_Services.ContainsKey(typeof(T));

    /// <summary>Removes the service of the type held here.</summary>
    public bool Remove<T>() where T : class => m_Services.Remove(typeof(T));

    /// <summary>Removes the service of the type held here only if it is this very instance (a manager leaving).</summary>
    public bool Remove<T>(T service) where T : class
    {
        if (m_Services.TryGetValue(typeof(T), out var held) && ReferenceEquals(held, service))
        {
            return m_Services.Remove(typeof(T));
        }

        return false;
    }

    internal bool Remove(Type type, object service)
    {
        if (m_Services.TryGetValue(type, out var held) && ReferenceEquals(held, service))
        {
            return m_Services.Remove(type);
        }

        return false;
    }

    internal void Clear() => m_Services.Clear();
}
