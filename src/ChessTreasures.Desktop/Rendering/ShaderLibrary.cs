/*
 * Loads fragment shaders by name and sets their uniforms, keeping two caches so that repeated
 * draws touch neither the disk nor the driver's name lookup. Get fills the first cache, including
 * failures; SetFloat and SetTexture go through Location, which fills the second. The raylib calls
 * need an open window, so Get must come after the window opens and Dispose before it closes.
 */
using ChessTreasures.Engine.Diagnostics;
using Raylib_cs;

namespace ChessTreasures.Desktop.Rendering;

/// <summary>
/// GLSL fragment shaders for materials, read from <c>assets/shaders/NAME.frag</c> (GLSL 330) on first use.
/// A shader that is missing or does not compile is reported once; pictures using it draw unshaded.
/// </summary>
public sealed class ShaderLibrary(string shaderFolder) : IDisposable
{
    public const string Extension = ".frag";

    /// <summary>
    /// A null value records a shader that failed to load, so later requests neither retry nor warn
    /// again.
    /// </summary>
    private readonly Dictionary<string, Shader?> m_Shaders = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by shader id as well as name, since the same uniform can sit at different locations in
    /// two shaders.
    /// </summary>
    private readonly Dictionary<(uint Shader, string Uniform), int> m_Locations = [];

    public Shader? Get(string shaderName)
    {
        if (m_Shaders.TryGetValue(shaderName, out var known))
        {
            return known;
        }

        var path = Path.Combine(shaderFolder, shaderName + Extension);
        Shader? shader = null;
        if (!File.Exists(path))
        {
            Log.Warning($"Shader '{shaderName}' not found at {path}; its material draws unshaded.");
        }
        else
        {
            var loaded = Raylib.LoadShaderFromMemory(null, File.ReadAllText(path));
            // On a failed compile raylib hands back its default shader, which passes the validity
            // test; only comparing ids reveals the failure.
            if (Raylib.IsShaderValid(loaded) && loaded.Id != Rlgl.GetShaderIdDefault())
            {
                shader = loaded;
            }
            else
            {
                Log.Warning($"Shader {path} does not compile (see the lines above); its material draws unshaded.");
            }
        }

        m_Shaders[shaderName] = shader;
        return shader;
    }

    public void SetFloat(Shader shader, string uniform, float value)
    {
        var location = Location(shader, uniform);
        // A negative location means the shader has no active uniform of that name, so the value is
        // skipped.
        if (location >= 0)
        {
            Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
        }
    }

    public void SetTexture(Shader shader, string uniform, Texture2D texture)
    {
        var location = Location(shader, uniform);
        if (location >= 0)
        {
            Raylib.SetShaderValueTexture(shader, location, texture);
        }
    }

    public void Dispose()
    {
        foreach (var shader in m_Shaders.Values)
        {
            if (shader is { } loaded)
            {
                Raylib.UnloadShader(loaded);
            }
        }

        m_Shaders.Clear();
        m_Locations.Clear();
    }

    private int Location(Shader shader, string uniform)
    {
        if (!m_Locations.TryGetValue((shader.Id, uniform), out var location))
        {
            location = Raylib.GetShaderLocation(shader, uniform);
            m_Locations[(shader.Id, uniform)] = location;
        }

        return location;
    }
}
