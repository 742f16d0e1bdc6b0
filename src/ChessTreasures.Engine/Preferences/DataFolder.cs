namespace ChessTreasures.Engine.Preferences;

/// <summary>
/// The user data folder: preferences, settings, caches, logs. On Linux $XDG_DATA_HOME/chess-treasures (else
/// ~/.local/share/chess-treasures), on Windows %APPDATA%\ChessTreasures, on macOS ~/Library/Application Support/ChessTreasures.
/// "--data-dir PATH" on the command line, or the CHESS_TREASURES_DATA environment variable, puts it elsewhere.
/// The host resolves it and puts it in the world's services; a world without one (a test's) has no folder to write to.
/// </summary>
public sealed class DataFolder
{
    public const string EnvironmentVariable = "CHESS_TREASURES_DATA";
    public const string CommandLineOption = "--data-dir";

    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    /// <summary>The folder, as a full path.</summary>
    public string Path { get; }

    /// <summary>A path inside the folder.</summary>
    public string Combine(string relativePath) => System.IO.Path.Combine(Path, relativePath);

    public override string ToString() => Path;

    /// <summary>The command-line option first, then the environment variable, then the system's own place.</summary>
    public static string Resolve(IReadOnlyList<string> arguments, Func<string, string?> environment)
    {
        for (var i = 0; i < arguments.Count; i++)
        {
            var argument = arguments[i];
            if (argument == CommandLineOption)
            {
                if (i + 1 >= arguments.Count || arguments[i + 1].Length == 0)
                {
                    throw new ArgumentException($"{CommandLineOption} needs a folder after it.");
                }

                return System.IO.Path.GetFullPath(arguments[i + 1]);
            }

            if (argument.StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
            {
                var value = argument[(CommandLineOption.Length + 1)..];
                return value.Length > 0 ? System.IO.Path.GetFullPath(value) : throw new ArgumentException($"{CommandLineOption} needs a folder after it.");
            }
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return System.IO.Path.GetFullPath(fromEnvironment);
        }

        return SystemDefault(environment);
    }

    /// <summary>
    /// The system's own place, always a full path: a home folder that does not exist yet still names where the data
    /// goes (and its creation then says plainly why it failed), and a relative XDG_DATA_HOME is ignored, as XDG asks.
    /// </summary>
    public static string SystemDefault(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
        {
            var appData = environment("APPDATA");
            return System.IO.Path.Combine(IsFullPath(appData) ? appData! : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "ChessTreasures");
        }

        var home = HomeFolder(environment);
        if (OperatingSystem.IsMacOS())
        {
            return System.IO.Path.Combine(home, "Library", "Application Support", "ChessTreasures");
        }

        var dataHome = environment("XDG_DATA_HOME");
        return System.IO.Path.Combine(IsFullPath(dataHome) ? dataHome! : System.IO.Path.Combine(home, ".local", "share"), "chess-treasures");
    }

    private static string HomeFolder(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (IsFullPath(home))
        {
            return home!;
        }

        // Without verification the system's answer stays a path even when the folder is missing.
        home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return IsFullPath(home) ? home : System.IO.Path.GetTempPath();
    }

    private static bool IsFullPath(string? path) => !string.IsNullOrWhiteSpace(path) && System.IO.Path.IsPathFullyQualified(path);
}
