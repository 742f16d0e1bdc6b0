using System.Runtime.InteropServices;

namespace ChessTreasures.Desktop.Window;

/// <summary>
/// Asks the X server itself, before the window library does: that library ends the process (a segmentation fault)
/// when the display cannot be reached or has no OpenGL (GLX) at all, instead of reporting it.
/// </summary>
internal static partial class X11DisplayProbe
{
    private const string Library = "libX11.so.6";

    /// <summary>Why no window can open on $DISPLAY, or null when the display answers and offers OpenGL.</summary>
    public static string? Problem(string display)
    {
        nint connection;
        try
        {
            connection = XOpenDisplay(0);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"Chess Treasures could not open its window: the X11 client library ({Library}) is not installed.";
        }

        if (connection == 0)
        {
            return $"Chess Treasures could not open its window: the display {display} does not answer.";
        }

        try
        {
            return XQueryExtension(connection, "GLX", out _, out _, out _) == 0
                ? $"Chess Treasures could not open its window: the display {display} offers no OpenGL (its X server has no GLX)."
                : null;
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
