using System.Text.Json;
using ChessTreasures.Desktop.Fonts;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Files;
using ChessTreasures.Platform;
using ChessTreasures.Platform.Settings;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>The desktop's own options from <c>settings.json</c> in the user data folder (other keys belong to other parts).</summary>
/// <param name="MaxFramesPerSecond">The frame rate the game keeps to; 0 is the display's own rate.</param>
public sealed record DesktopSettings(string? FontPath, int MaxFramesPerSecond = 0)
{
    public const string FileName = SettingsFile.FileName;
    public const string FontPathKey = "font_path";
    public const string MaxFpsKey = "max_fps";
    public const int LowestMaxFps = 10;
    public const int HighestMaxFps = 500;

    /// <summary>Every key the desktop reads from the settings file.</summary>
    public static readonly IReadOnlyList<string> Keys = [FontPathKey, MaxFpsKey];

    /// <summary>Every key any part of the game reads from the settings file: the rest are named as unknown.</summary>
    public static IReadOnlyList<string> AllKnownKeys => [.. Keys, .. ServiceSettings.Keys, .. RemoteConfigSettings.Keys];

    public static DesktopSettings Load(string path) => From(SettingsFile.Load(path));

    /// <summary>The desktop's keys of the run's settings file, which the game's parts read too (one warning for a broken file).</summary>
    public static DesktopSettings From(SettingsFile file)
    {
        string? fontPath = null;
        if (file.Root.TryGetProperty(FontPathKey, out var font))
        {
            if (font.ValueKind == JsonValueKind.String)
            {
                fontPath = CheckedPath(file, FontPathKey, font.GetString()!, FontFileCheck.MaximumBytes);
            }
            else
            {
                Log.Warning($"{file.FilePath}: field '{FontPathKey}' must be a path in quotes; it is ignored.");
            }
        }

        return new DesktopSettings(fontPath, ReadMaxFps(file));
    }

    private static int ReadMaxFps(SettingsFile file)
    {
        if (!file.Root.TryGetProperty(MaxFpsKey, out var value))
        {
            return 0;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var fps) && (fps == 0 || fps is >= LowestMaxFps and <= HighestMaxFps))
        {
            return fps;
        }

        Log.Warning($"{file.FilePath}: field '{MaxFpsKey}' must be 0 (the display's rate) or a whole number of frames a second from {LowestMaxFps} to {HighestMaxFps}, not {value.GetRawText()}; the display's rate is used.");
        return 0;
    }

    /// <summary>
    /// A path setting, refused with one warning when it names a folder, a device, a pipe, a missing file or a file over
    /// the limit: found by the path's kind and size, before anything opens it.
    /// </summary>
    private static string? CheckedPath(SettingsFile file, string key, string path, long maxBytes)
    {
        if (path.Length == 0)
        {
            return null;
        }

        if (InputFileCheck.Problem(path, maxBytes) is { } problem)
        {
            Log.Warning($"{file.FilePath}: field '{key}': {path} {problem}; it is ignored.");
            return null;
        }

        return path;
    }
}
