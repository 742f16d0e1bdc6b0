/*
 * Keeps each template under its own name: Add refuses a name already taken, and Get and TryGet
 * hand back the stored instance itself.
 */
namespace ChessTreasures.Engine.Templates;

/// <summary>Templates by name, for scenes and assets that refer to them by name.</summary>
public sealed class TemplateLibrary
{
    /// <summary>
    /// Names are case-sensitive, so "Gem" and "gem" are separate entries.
    /// </summary>
    private readonly Dictionary<string, Template> m_Templates = new(StringComparer.Ordinal);

    public Template Add(Template template)
    {
        if (!m_Templates.TryAdd(template.Name, template))
        {
            throw new ArgumentException($"A template named '{template.Name}' already exists.", nameof(template));
        }

        return template;
    }

    public Template Get(string name) =>
        m_Templates.TryGetValue(name, out var template) ? template : throw new KeyNotFoundException($"No template named '{name}'.");

    /// <summary>
    /// On a miss the out value is null, so check the result first.
    /// </summary>
    public bool TryGet(string name, out Template template) => m_Templates.TryGetValue(name, out template!);

    public IEnumerable<string> Names => m_Templates.Keys;
}
