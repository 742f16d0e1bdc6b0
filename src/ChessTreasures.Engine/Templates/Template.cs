using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Templates;

/// <summary>
/// A named object tree to make copies of. The build runs once, on a detached prototype that no frame ever touches;
/// each <see cref="Instantiate"/> copies the prototype (with its components' fields) under a parent and names the
/// copy after the template with "(Clone)". The copy's created and enabled callbacks run once the whole copy exists.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> m_Build;
    private GameObject? m_Prototype;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        m_Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>The detached tree copies are made from; children and components are added to it by the build.</summary>
    public GameObject Prototype
    {
        get
        {
            if (m_Prototype == null)
            {
                var prototype = GameObject.CreateDetached(Name);
                m_Build(prototype);
                m_Prototype = prototype;
            }

            return m_Prototype;
        }
    }

    public GameObject Instantiate(GameObject? parent = null) =>
        ObjectCloner.Clone(Prototype, Name + "(Clone)", parent, parent?.World ?? GameWorld.Current);

    /// <summary>A copy, and the component of the type on its root.</summary>
    public T Instantiate<T>(GameObject? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");

    public override string ToString() => Name;
}
