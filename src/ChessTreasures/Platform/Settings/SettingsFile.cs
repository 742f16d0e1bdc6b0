using System.Text.Json;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Platform.Settings;

/// <summary>
/// <c>settings.json</c> in the user data folder, read once for every part that keeps its options there (the remote
/// configuration, the services, the desktop): a missing file is an empty one; a file that cannot be read or does not
/// hold one object is named in one warning and read as empty, so every part falls back to its defaults.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonDocumentOptions s_Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private SettingsFile(string path, JsonElement root)
    {
        FilePath = path;
        Root = root;
    }

    public string FilePath { get; }

    /// <summary>The file's top-level object (an empty one when the file is missing or broken).</summary>
    public JsonElement Root { get; }

    public static SettingsFile Empty(string path) => new(path, EmptyObject());

    public static SettingsFile Load(string path)
    {
        if (!File.Exists(path))
        {
            return Empty(path);
        }

        try
        {
            using var document = JsonText.Parse(File.ReadAllBytes(path), s_Options);
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                return new SettingsFile(path, document.RootElement.Clone());
            }

            Log.Warning($"{path}: must hold one object of settings; every setting takes its default.");
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: cannot be read ({exception.Message}); every setting takes its default.");
        }

        return Empty(path);
    }

    /// <summary>
    /// One warning for each key in the file that no part reads (a typing slip leaves a setting at its default without
    /// a word otherwise), naming the nearest key that is read.
    /// </summary>
    public void WarnAboutUnknownKeys(IReadOnlyCollection<string> knownKeys)
    {
        foreach (var property in Root.EnumerateObject())
        {
            if (knownKeys.Contains(property.Name, StringComparer.Ordinal) || knownKeys.Count == 0)
            {
                continue;
            }

            var nearest = knownKeys.MinBy(known => EditDistance(property.Name.ToLowerInvariant(), known))!;
            Log.Warning($"{FilePath}: '{property.Name}' is not a setting; it is ignored. Did you mean '{nearest}'?");
        }
    }

    /// <summary>The fewest one-character insertions, deletions and changes that turn one text into the other.</summary>
    internal static int EditDistance(string from, string to)
    {
        var previous = new int[to.Length + 1];
        var current = new int[to.Length + 1];
        for (var j = 0; j <= to.Length; j++)
        {
            previous[j] = j;
        }

        for (var i = 1; i <= from.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= to.Length; j++)
            {
                var change = previous[j - 1] + (from[i - 1] == to[j - 1] ? 0 : 1);
                current[j] = Math.Min(change, Math.Min(previous[j] + 1, current[j - 1] + 1));
            }

            (previous, current) = (current, previous);
        }

        return previous[to.Length];
    }

    private static JsonElement EmptyObject()
    {
        using var document = JsonDocument.Parse("{}");
        return document.RootElement.Clone();
    }
}
