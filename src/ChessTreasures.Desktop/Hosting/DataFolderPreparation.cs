using ChessTreasures.Engine.Files;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>Makes the user data folder before the game starts, and says in plain words why it cannot.</summary>
public static class DataFolderPreparation
{
    private const string Advice = "Choose another with --data-dir.";

    /// <summary>
    /// Creates the folder where missing and checks that it can be written; the reason it cannot, or null. A full disk
    /// does not stop the game: it is one warning (to <paramref name="warnings"/>, the console's error stream unless
    /// given), and the game runs without saving.
    /// </summary>
    public static string? Prepare(string path, TextWriter? warnings = null, StoreFiles? files = null)
    {
        files ??= StoreFiles.System;
        if (File.Exists(path))
        {
            return $"The data folder {path} is a file, not a folder. {Advice}";
        }

        for (var parent = Path.GetDirectoryName(path); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent))
            {
                return $"The data folder {path} cannot be made: {parent} is a file, not a folder. {Advice}";
            }
        }

        try
        {
            Directory.CreateDirectory(path);
        }
        catch (UnauthorizedAccessException)
        {
            return $"The data folder {path} cannot be made: permission denied. {Advice}";
        }
        catch (IOException exception)
        {
            return $"The data folder {path} cannot be made: {exception.Message} {Advice}";
        }

        var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
        try
        {
            files.WriteAllBytes(probe, []);
            files.Delete(probe);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return $"The data folder {path} cannot be written: permission denied. {Advice}";
        }
        catch (IOException exception) when (StorageProblem.IsDiskFull(exception))
        {
            (warnings ?? Console.Error).WriteLine($"warning: the disk holding the data folder {path} is full: the game runs, but nothing of this run can be saved until there is room.");
            return null;
        }
        catch (IOException exception)
        {
            return $"The data folder {path} cannot be written: {exception.Message} {Advice}";
        }
    }
}
