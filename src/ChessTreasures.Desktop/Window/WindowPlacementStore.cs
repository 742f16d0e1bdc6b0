/*
 * Loads and saves the window's placement as JSON, so that a file problem costs only the remembered
 * place, not the start or the exit. GameWindow calls Load while opening and fits the result to the
 * monitor, then calls Save with the current or windowed placement. Both turn the expected file
 * errors into warnings.
 */
using System.Text.Json;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Files;
using ChessTreasures.Engine.Preferences;

namespace ChessTreasures.Desktop.Window;

/// <summary>Remembers the window's placement between runs in a small JSON file.</summary>
public sealed class WindowPlacementStore(string filePath)
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions s_Json = new() { WriteIndented = true };

    public string FilePath { get; } = filePath;

    /// <summary>The saved placement, or none when there is none or it cannot be read (with a warning).</summary>
    public WindowPlacement? Load()
    {
        // No file is the normal state before the first save, so it gives null without a warning.
        if (!File.Exists(FilePath))
        {
            return null;
        }

        try
        {
            using var document = JsonText.Parse(File.ReadAllBytes(FilePath));
            var placement = document.Deserialize<WindowPlacement>(s_Json);
            // A file holding just the JSON literal null deserializes to null. The position is not
            // checked here, as WindowGeometry.FitOnMonitor handles one that is off the monitor.
            if (placement is null || placement.Width <= 0 || placement.Height <= 0)
            {
                Log.Warning($"{FilePath}: the saved window size is not usable; the window opens at its default size.");
                return null;
            }

            return placement;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FilePath}: the saved window placement cannot be read ({exception.Message}); the window opens at its default size.");
            return null;
        }
    }

    public void Save(WindowPlacement placement)
    {
        try
        {
            // The full path is taken first because a bare file name has an empty directory part,
            // which CreateDirectory rejects.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            PreferenceFile.WriteAtomically(FilePath, JsonSerializer.SerializeToUtf8Bytes(placement, s_Json));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FilePath}: the window placement cannot be saved ({StorageProblem.Describe(exception)}); the window opens at its default place next time.");
        }
    }
}
