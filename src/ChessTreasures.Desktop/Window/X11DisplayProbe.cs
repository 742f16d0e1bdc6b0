using static ChessTreasures.Desktop.Window.X11Library;

namespace ChessTreasures.Desktop.Window;

/// <summary>
/// Asks the X server itself, before the window library does: that library ends the process (a segmentation fault)
/// when the display cannot be reached or has no OpenGL (GLX) at all, instead of reporting it.
/// </summary>
/// <remarks>
/// An X server now and then refuses a connection opened just as another one of the process has closed (a few in a
/// hundred on a virtual display), and the window library's refused connection ended the start-up in a crash. So the
/// host holds the probe's connection open until the window library has opened its own.
/// </remarks>
internal sealed class X11DisplayProbe : IDisposable
{
    private nint m_Connection;

    private X11DisplayProbe(nint connection) => m_Connection = connection;

    /// <summary>Why no window can open on $DISPLAY, or null when the display answers and offers OpenGL.</summary>
    public static string? Problem(string display)
    {
        var problem = Problem(display, out var held);
        held?.Dispose();
        return problem;
    }

    /// <summary>As <see cref="Problem(string)"/>; when the display answers, its connection stays open in <paramref name="held"/>.</summary>
    public static string? Problem(string display, out X11DisplayProbe? held)
    {
        held = null;
        nint connection;
        try
        {
            connection = XOpenDisplay(0);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"Chess Treasures could not open its window: the X11 client library ({X11Library.Name}) is not installed.";
        }

        if (connection == 0)
        {
            return $"Chess Treasures could not open its window: the display {display} does not answer.";
        }

        held = new X11DisplayProbe(connection);
        if (XQueryExtension(connection, "GLX", out _, out _, out _) == 0)
        {
            held.Dispose();
            held = null;
            return $"Chess Treasures could not open its window: the display {display} offers no OpenGL (its X server has no GLX).";
        }

        return null;
    }

    public void Dispose()
    {
        if (m_Connection != 0)
        {
            _ = XCloseDisplay(m_Connection);
            m_Connection = 0;
        }
    }
}
