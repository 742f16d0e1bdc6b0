namespace ChessTreasures.Engine.Ui;

/// <summary>
/// A shader by name with named float and texture values. Pictures share a material until one takes
/// its own copy (<c>new Material(shared)</c>), so an effect on one figure leaves the others alone.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> m_Floats;
    private readonly Dictionary<string, string> m_Textures;

    public Material(string shaderName)
    {
        ShaderName = shaderName;
        Name = shaderName;
        m_Floats = [];
        m_Textures = [];
    }

    /// <summary>A copy with its own values.</summary>
    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        m_Floats = new Dictionary<string, float>(source.m_Floats);
        m_Textures = new Dictionary<string, string>(source.m_Textures);
    }

    public string ShaderName { get; }

    public string Name { get; set; }

    public IReadOnlyDictionary<string, float> Floats => m_Floats;

    /// <summary>Texture slots, each holding an art name.</summary>
    public IReadOnlyDictionary<string, string> Textures => m_Textures;

    public void SetFloat(string name, float value) => m_Floats[name] = value;

    /// <summary>The value, or 0 for a float never set.</summary>
    public float GetFloat(string name) => m_Floats.TryGetValue(name, out var value) ? value : 0f;

    public bool HasFloat(string name) => m_Floats.ContainsKey(name);

    public void SetTexture(string name, string? artName)
    {
        if (artName == null)
        {
            m_Textures.Remove(name);
        }
        else
        {
            m_Textures[name] = artName;
        }
    }

    public string? GetTexture(string name) => m_Textures.TryGetValue(name, out var value) ? value : null;

    public override string ToString() => Name;
}
