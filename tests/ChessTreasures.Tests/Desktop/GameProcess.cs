/*
 * Locates the game built in the same configuration as the running tests, starts it with both
 * streams redirected and waits for it to quit. Both Run forms build their start through StartInfo,
 * which a caller that needs the live process can use directly.
 */
using System.Diagnostics;
using ChessTreasures.Tests.Boot;
using SkiaSharp;

namespace ChessTreasures.Tests.Desktop;

/// <summary>Runs the built game executable (not through dotnet run, to stay quick) and collects what it printed.</summary>
internal sealed class GameProcess
{
    public static string ExecutablePath
    {
        get
        {
            // The tests run from tests/ChessTreasures.Tests/bin/<Configuration>/net10.0.
            var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            // A Release test run looks under bin/Release, so a game built only in Debug is not
            // found.
            var folder = Path.Combine(RepositoryFolder.Find(), "src", "ChessTreasures.Desktop", "bin", configuration, "net10.0");
            var path = Path.Combine(folder, OperatingSystem.IsWindows() ? "chess-treasures.exe" : "chess-treasures");
            return File.Exists(path) ? path : throw new FileNotFoundException("Build the desktop project first: the game executable is missing.", path);
        }
    }

    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args) =>
        Run(timeout, new Dictionary<string, string?>(), args);

    /// <summary>Runs the game with changes to its environment: a null value removes the variable.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = StartInfo(args);
        // The start's environment begins as a copy of this process's, so a variable must be
        // removed to be hidden from the game.
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        // Both reads start before the wait: a game that filled an unread pipe would block on its
        // next write and never quit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Child processes go too, since one that kept the pipes open would leave the reads
            // below waiting.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not quit within {timeout.TotalSeconds} s. It printed:\n{output.Result}{error.Result}");
        }

        return (process.ExitCode, output.Result + error.Result);
    }

    /// <summary>The game executable with these arguments, its output and errors read by the caller.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(ExecutablePath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Each argument is added separately, so one with spaces, or an empty one, arrives whole.
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }

    public static SKBitmap LoadPng(string path) =>
        SKBitmap.Decode(path) ?? throw new InvalidDataException(path + " is not a PNG.");
}
