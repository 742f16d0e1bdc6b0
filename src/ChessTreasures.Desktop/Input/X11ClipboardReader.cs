using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using static ChessTreasures.Desktop.Window.X11Library;

namespace ChessTreasures.Desktop.Input;

/// <summary>
/// Reads the X11 clipboard as text on a connection of its own, waiting at most a short while for its owner. The window
/// library waits for the owner's answer without end, so one hung program that owns the clipboard froze the game at
/// Ctrl+V; here an owner that does not answer in time means no text.
/// </summary>
public sealed unsafe partial class X11ClipboardReader : IDisposable
{
    private const string X11 = Name;
    private const string LibC = "libc";
    private const int SelectionNotify = 31;
    private const short PollIn = 1;
    private const int AnyPropertyType = 0;

    private readonly byte[] m_Event = new byte[192];
    private readonly nint m_Display;
    private readonly nint m_Window;
    private readonly nint m_Clipboard;
    private readonly nint m_Utf8;
    private readonly nint m_Incr;
    private readonly nint m_Property;

    private X11ClipboardReader(nint display)
    {
        m_Display = display;
        m_Window = XCreateSimpleWindow(display, XDefaultRootWindow(display), 0, 0, 1, 1, 0, 0, 0);
        m_Clipboard = XInternAtom(display, "CLIPBOARD", 0);
        m_Utf8 = XInternAtom(display, "UTF8_STRING", 0);
        m_Incr = XInternAtom(display, "INCR", 0);
        m_Property = XInternAtom(display, "CHESS_TREASURES_CLIPBOARD", 0);
    }

    /// <summary>A reader on the X display the window is on; null elsewhere (another system, Wayland, no libX11).</summary>
    public static X11ClipboardReader? TryOpen()
    {
        var display = TryOpenDisplay();
        return display == 0 ? null : new X11ClipboardReader(display);
    }

    /// <summary>The clipboard's current owner window (0 when nobody owns it).</summary>
    public nint Owner => XGetSelectionOwner(m_Display, m_Clipboard);

    /// <summary>
    /// The clipboard's text; null when nobody owns it, the owner offers no text, sends it in pieces (far longer than
    /// any level code) or does not answer within <paramref name="timeoutMilliseconds"/>.
    /// </summary>
    public string? Read(int timeoutMilliseconds, out bool timedOut)
    {
        timedOut = false;
        if (Owner == 0)
        {
            return null;
        }

        XConvertSelection(m_Display, m_Clipboard, m_Utf8, m_Property, m_Window, 0);
        XFlush(m_Display);
        var deadline = Stopwatch.GetTimestamp() + (timeoutMilliseconds * Stopwatch.Frequency / 1000);
        fixed (byte* xevent = m_Event)
        {
            while (XCheckTypedWindowEvent(m_Display, m_Window, SelectionNotify, xevent) == 0)
            {
                var left = (deadline - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
                if (left <= 0)
                {
                    timedOut = true;
                    return null;
                }

                var wait = new PollFd { Fd = XConnectionNumber(m_Display), Events = PollIn };
                poll(&wait, 1, (int)Math.Min(left, 50));
            }

            // XSelectionEvent: type, serial, send_event, display, requestor, selection, target, property, time.
            var property = *(nint*)(xevent + 56);
            if (property == 0)
            {
                return null;
            }
        }

        if (XGetWindowProperty(m_Display, m_Window, m_Property, 0, 1 << 16, 1, AnyPropertyType,
                out var type, out var format, out var items, out _, out var data) != 0 || data == 0)
        {
            return null;
        }

        try
        {
            return type == m_Incr || format != 8 ? null : Encoding.UTF8.GetString((byte*)data, (int)items);
        }
        finally
        {
            XFree(data);
        }
    }

    /// <summary>Takes the clipboard for this connection's window, which never answers: a hung owner, for tests.</summary>
    internal void HoldWithoutAnswering()
    {
        XSetSelectionOwner(m_Display, m_Clipboard, m_Window, 0);
        XFlush(m_Display);
    }

    public void Dispose()
    {
        XDestroyWindow(m_Display, m_Window);
        XCloseDisplay(m_Display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }




    [LibraryImport(X11)]
    private static partial nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint borderWidth, nuint border, nuint background);

    [LibraryImport(X11)]
    private static partial int XDestroyWindow(nint display, nint window);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial nint XGetSelectionOwner(nint display, nint selection);

    [LibraryImport(X11)]
    private static partial int XSetSelectionOwner(nint display, nint selection, nint owner, nuint time);

    [LibraryImport(X11)]
    private static partial int XConvertSelection(nint display, nint selection, nint target, nint property, nint requestor, nuint time);


    [LibraryImport(X11)]
    private static partial int XConnectionNumber(nint display);

    [LibraryImport(X11)]
    private static partial int XCheckTypedWindowEvent(nint display, nint window, int eventType, byte* xevent);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint requestedType,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(LibC, SetLastError = true)]
    private static partial int poll(PollFd* fds, nuint count, int timeout);
}
