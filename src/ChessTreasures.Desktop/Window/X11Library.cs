using System.Runtime.InteropServices;

namespace ChessTreasures.Desktop.Window;

/// <summary>
/// The Xlib calls the host's own X connections share: the display probe, the button counter and the clipboard
/// reader each open one beside the window library's.
/// </summary>
internal static partial class X11Library
{
    public const string Name = "libX11.so.6";

    /// <summary>A connection of our own to the display the window is on; 0 elsewhere (another system, no DISPLAY, no libX11).</summary>
    public static nint TryOpenDisplay()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return 0;
        }

        try
        {
            return XOpenDisplay(0);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [LibraryImport(Name)]
    public static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(Name)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Name, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(Name)]
    public static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Name)]
    public static partial int XFlush(nint display);
}
