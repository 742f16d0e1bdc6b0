using System.Diagnostics;

namespace ChessTreasures.Tests.Desktop;

/// <summary>Runs xdotool, the window tests' hand on the mouse and keyboard (real input, through XTEST).</summary>
internal static class XdotoolCommand
{
    public static string Run(params string[] args) => RunTool("xdotool", args);

    /// <summary>Runs another of the window tests' X tools (xwd, say) the same way.</summary>
    public static string RunTool(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(15000) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        }

        return output;
    }
}
