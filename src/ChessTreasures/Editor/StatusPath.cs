using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Editor;

/// <summary>
/// A file as the editor's status line names it: folders under the home folder from "~", and a long path cut at the
/// front with "…", folder by folder, so it stays on one line of the status; the file's name is kept.
/// </summary>
public static class StatusPath
{
    /// <summary>The most characters a path takes on the status line: well within one line of it.</summary>
    public const int LongestPath = 48;

    /// <summary>The status line's two lines hold about this many characters; a longer message says less.</summary>
    public const int LongestMessage = 130;

    private const string Cut = "…";

    public static string Shown(string path, string? home = null)
    {
        var shown = Redaction.HomeRelative(path, home);
        if (shown.Length <= LongestPath)
        {
            return shown;
        }

        var separator = shown.Contains('\\', StringComparison.Ordinal) && !shown.Contains('/', StringComparison.Ordinal) ? '\\' : '/';
        var parts = shown.Split('/', '\\');
        // A name that alone is too long keeps its start and its end (the extension with it).
        var name = parts[^1];
        var longestName = LongestPath - Cut.Length - 1;
        if (name.Length > longestName)
        {
            var half = (longestName - Cut.Length) / 2;
            name = name[..half] + Cut + name[^half..];
        }

        var kept = name;
        for (var i = parts.Length - 2; i > 0; i--)
        {
            var longer = parts[i] + separator + kept;
            if (Cut.Length + 1 + longer.Length > LongestPath)
            {
                break;
            }

            kept = longer;
        }

        return Cut + separator + kept;
    }

    /// <summary>A message with every mention of the file (and of its folder) as <see cref="Shown"/> names it.</summary>
    public static string InMessage(string message, string path, string? home = null)
    {
        var shortened = message.Replace(path, Shown(path, home), StringComparison.Ordinal);
        return Path.GetDirectoryName(path) is { Length: > 0 } folder
            ? shortened.Replace(folder, Shown(folder, home), StringComparison.Ordinal)
            : shortened;
    }
}
