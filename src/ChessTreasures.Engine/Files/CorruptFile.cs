using System.Globalization;

namespace ChessTreasures.Engine.Files;

/// <summary>Sets a file that cannot be understood aside under a time-stamped name, so nothing of it is lost.</summary>
public static class CorruptFile
{
    /// <summary>
    /// Moves "name.json" to "name.corrupt-YYYYMMDD-HHMMSS.json" beside it (with "-2", "-3" … when that is taken);
    /// the new path, or null when the file could not be moved.
    /// </summary>
    public static string? SetAside(string path, StoreFiles? files = null)
    {
        files ??= StoreFiles.System;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var folder = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var aside = Path.Combine(folder, $"{stem}.corrupt-{stamp}{extension}");
        for (var n = 2; files.Exists(aside); n++)
        {
            aside = Path.Combine(folder, $"{stem}.corrupt-{stamp}-{n}{extension}");
        }

        try
        {
            files.Move(path, aside);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
