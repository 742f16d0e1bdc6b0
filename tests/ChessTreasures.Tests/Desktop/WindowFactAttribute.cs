namespace ChessTreasures.Tests.Desktop;

/// <summary>A test that needs an X display; skipped, saying why, where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplayMessage =
        "No X display: window tests are skipped. Run ./test.sh (it starts Xvfb) or set DISPLAY.";

    public const string NoInputToolsMessage =
        "xdotool is not installed: tests that click and type into the window are skipped. Run ./test.sh as root (it installs it).";

    public WindowFactAttribute()
    {
        if (!HasDisplay)
        {
            Skip = NoDisplayMessage;
        }
    }

    /// <summary>The test drives the window with real clicks and keys, so it also needs xdotool.</summary>
    public bool NeedsInputTools
    {
        get => false;
        init
        {
            if (value && Skip == null && !InputToolsPresent)
            {
                Skip = NoInputToolsMessage;
            }
        }
    }

    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether xdotool, which the input-driving tests use, is on the PATH.</summary>
    public static bool InputToolsPresent => ToolOnPath("xdotool");

    public static bool ToolOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, tool)));
}
