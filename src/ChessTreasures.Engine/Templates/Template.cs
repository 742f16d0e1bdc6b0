using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Templates;

/// <summary>
/// A named object tree to make copies of. Each <see cref="Instantiate"/> runs the build on a fresh root under the
/// parent, so every copy has its own objects, components, handlers and collections: a click handler the build wires
/// up is bound to that copy's own components. The root is named after the template with "(Clone)"; the copy's
/// created and enabled callbacks run once the whole copy exists.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> m_Build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        m_Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>A new copy under the parent, or a root of the current world's scene; a build that throws leaves nothing behind.</summary>
    public GameObject Instantiate(GameObject? parent = null)
    {
        var world = parent != null ? parent.World : GameWorld.Current;
        world?.SuspendCreation();
        try
        {
            var root = GameObject.CreateIn(Name + "(Clone)", parent, world);
            try
            {
                m_Build(root);
            }
            catch
            {
                root.DestroyImmediate();
                throw;
            }

            root.Name = Name + "(Clone)";
            return root;
        }
        finally
        {
            world?.ResumeCreation();
        }
    }

    /// <summary>A copy, and the component of the type on its root.</summary>
    public T Instantiate<T>(GameObject? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");

    public override string ToString() => Name;
}
