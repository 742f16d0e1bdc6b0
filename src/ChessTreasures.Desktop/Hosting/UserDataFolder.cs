/*
 * Tries the sources in order and returns at the first that applies, so a later one is not
 * consulted once an earlier one gives a folder. It only works out a path: nothing here creates the
 * folder or checks that it exists.
 */
using System.Runtime.InteropServices;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>
/// Where the player's files live: <c>--data-dir</c>, else <c>CHESS_TREASURES_DATA</c>, else the platform's
/// per-user application data folder.
/// </summary>
public static class UserDataFolder
{
    public const string EnvironmentVariable = "CHESS_TREASURES_DATA";

    /// <summary>
    /// The lookup passed in, or the process's own environment when null, serves both variables read
    /// here; the home and application data folders still come from the system.
    /// </summary>
    public static string Resolve(string? commandLineFolder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLineFolder))
        {
            // A relative folder is taken from the current directory: "saves" started in /work
            // gives /work/saves.
            return Path.GetFullPath(commandLineFolder);
        }

        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            return Path.GetFullPath(fromEnvironment);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "ChessTreasures");
        }

        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            return Path.Combine(home, "Library", "Application Support", "ChessTreasures");
        }

        // Reached on systems other than Windows and macOS; unset or empty gives
        // ~/.local/share/chess-treasures.
        var dataHome = environment("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share") : dataHome, "chess-treasures");
    }
}
