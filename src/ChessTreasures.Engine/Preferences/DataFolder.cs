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

    public static string SystemDefault(Func<string, string?> environment)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            var appData = environment("APPDATA");
            return System.IO.Path.Combine(string.IsNullOrEmpty(appData) ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : appData, "ChessTreasures");
        }

        if (OperatingSystem.IsMacOS())
        {
            return System.IO.Path.Combine(home, "Library", "Application Support", "ChessTreasures");
        }

        var dataHome = environment("XDG_DATA_HOME");
        return System.IO.Path.Combine(string.IsNullOrEmpty(dataHome) ? System.IO.Path.Combine(home, ".local", "share") : dataHome, "chess-treasures");
    }
}
