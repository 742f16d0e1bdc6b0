namespace ChessTreasures.Tests.Desktop;

/// <summary>A test that needs an X display; skipped, saying why, where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplayMessage =
        "No X display: window tests are skipped. Run ./test.sh (it starts Xvfb) or set DISPLAY.";

    public WindowFactAttribute()
    {
        if (!HasDisplay)
        {
            Skip = NoDisplayMessage;
        }
    }

    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
