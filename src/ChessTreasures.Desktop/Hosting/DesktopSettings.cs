using System.Text.Json;
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>The desktop's own options from <c>settings.json</c> in the user data folder (other keys belong to other parts).</summary>
public sealed record DesktopSettings(string? FontPath)
{
    public const string FileName = "settings.json";
    public const string FontPathKey = "font_path";

    public static DesktopSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            return new DesktopSettings(FontPath: null);
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            string? fontPath = null;
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(FontPathKey, out var font))
            {
                if (font.ValueKind == JsonValueKind.String)
                {
                    fontPath = font.GetString();
                }
                else
                {
                    Log.Warning($"{path}: field '{FontPathKey}' must be a path in quotes; it is ignored.");
                }
            }

            return new DesktopSettings(fontPath);
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: cannot be read ({exception.Message}); the desktop's defaults are used.");
            return new DesktopSettings(FontPath: null);
        }
    }
}
