using System.Text.Json;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Platform.Settings;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>The desktop's own options from <c>settings.json</c> in the user data folder (other keys belong to other parts).</summary>
public sealed record DesktopSettings(string? FontPath)
{
    public const string FileName = SettingsFile.FileName;
    public const string FontPathKey = "font_path";

    public static DesktopSettings Load(string path) => From(SettingsFile.Load(path));

    /// <summary>The desktop's keys of the run's settings file, which the game's parts read too (one warning for a broken file).</summary>
    public static DesktopSettings From(SettingsFile file)
    {
        string? fontPath = null;
        if (file.Root.TryGetProperty(FontPathKey, out var font))
        {
            if (font.ValueKind == JsonValueKind.String)
            {
                fontPath = font.GetString();
            }
            else
            {
                Log.Warning($"{file.FilePath}: field '{FontPathKey}' must be a path in quotes; it is ignored.");
            }
        }

        return new DesktopSettings(fontPath);
    }
}
