namespace ChessTreasures.Engine.Animation;

/// <summary>
/// The behaviour types a graph may name, under the name a graph file gives them (the type's own name unless told
/// otherwise). A graph is read against the table of the part of the game that runs it, so reading one never searches
/// the loaded assemblies and no table is shared by the whole process.
/// </summary>
public sealed class StateBehaviourTypes
{
    private readonly Dictionary<string, Type> m_Types = new(StringComparer.Ordinal);

    /// <summary>Adds the type under its name and returns the table, so a table is written in one expression.</summary>
    public StateBehaviourTypes Register<T>(string? name = null) where T : StateBehaviour, new()
    {
        m_Types[name ?? typeof(T).Name] = typeof(T);
        return this;
    }

    public Type? Find(string name) => m_Types.GetValueOrDefault(name);
}
