namespace ChessTreasures.Desktop.Window;

/// <summary>
/// Whether a window can open, found out before the window library is asked for one. On Linux a session names its
/// display in DISPLAY (X11) or WAYLAND_DISPLAY; the game's windows are X11 ones (under Wayland through XWayland),
/// so the X server named by DISPLAY is asked whether it answers and offers OpenGL.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Chess Treasures needs a graphical display, and none is set (neither DISPLAY nor WAYLAND_DISPLAY). Start it from a desktop session, or under a virtual display such as Xvfb.";

    /// <summary>Why no window can open here, or null when one may. <paramref name="probeX11"/> asks the named X display.</summary>
    public static string? Problem(Func<string, string?> environment, bool isLinux, Func<string, string?> probeX11)
    {
        if (!isLinux)
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? NoDisplayMessage
                : "Chess Treasures opens X11 windows: under Wayland it needs XWayland, and DISPLAY is not set.";
        }

        return probeX11(display);
    }

    /// <summary>The host's check: the real environment and the real X server.</summary>
    public static string? ProblemHere() =>
        Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), X11DisplayProbe.Problem);

    /// <summary>
    /// The host's check just before it opens the window: the X server's connection stays open in
    /// <paramref name="held"/> (null when there is none) until the window library has opened its own, since a
    /// connection opened just as another closed is now and then refused.
    /// </summary>
    public static string? ProblemHere(out IDisposable? held)
    {
        X11DisplayProbe? connection = null;
        var problem = Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), display => X11DisplayProbe.Problem(display, out connection));
        held = connection;
        return problem;
    }

    /// <summary>For a window library that still failed to open a window.</summary>
    public static string OpenFailedMessage(Func<string, string?> environment)
    {
        var display = environment("DISPLAY") ?? environment("WAYLAND_DISPLAY");
        var where = string.IsNullOrEmpty(display) ? "the display" : $"the display {display}";
        return $"Chess Treasures could not open its window on {where}: it cannot be reached, or it offers no OpenGL 3.3.";
    }
}
