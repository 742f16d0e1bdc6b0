using System.Runtime.InteropServices;
using static ChessTreasures.Desktop.Window.X11Library;

namespace ChessTreasures.Desktop.Input;

/// <summary>
/// Counts the presses and releases of the pointer's left button on X11, from the server's raw button events (XInput2),
/// on a connection of its own. The window library reports only the button's state at each poll, so a press and release
/// that reach one poll leave no trace there; these counts show the click that was made.
/// </summary>
/// <remarks>
/// Raw events come for the whole screen: the router counts them only while the pointer is over the game's window.
/// The counts are read before the window library polls, so whatever they hold has reached that library too.
/// </remarks>
public sealed unsafe partial class X11ButtonCounter : IDisposable
{
    private const string X11 = Name;
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;

    private readonly byte[] m_Event = new byte[192];
    private readonly byte[] m_ButtonMap = new byte[256];
    private nint m_Display;
    private int m_Opcode;
    private int m_MappedButtons;

    private X11ButtonCounter(nint display, int opcode)
    {
        m_Display = display;
        m_Opcode = opcode;
        fixed (byte* map = m_ButtonMap)
        {
            m_MappedButtons = XGetPointerMapping(display, map, m_ButtonMap.Length);
        }
    }

    /// <summary>Presses of the (logical) left button seen so far.</summary>
    public long Presses { get; private set; }

    /// <summary>Releases of the (logical) left button seen so far.</summary>
    public long Releases { get; private set; }

    /// <summary>A counter on the X display the window is on; null elsewhere (another system, Wayland, no XInput2).</summary>
    public static X11ButtonCounter? TryOpen()
    {
        var display = TryOpenDisplay();
        if (display == 0)
        {
            return null;
        }

        try
        {
            int major = 2, minor = 1;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                _ = XCloseDisplay(display);
                return null;
            }

            var mask = stackalloc byte[3];
            mask[0] = mask[1] = mask[2] = 0;
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = mask };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            _ = XFlush(display);
            return new X11ButtonCounter(display, opcode);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _ = XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>Reads every raw button event that has arrived, without waiting.</summary>
    public void Read()
    {
        if (m_Display == 0)
        {
            return;
        }

        fixed (byte* buffer = m_Event)
        {
            while (XPending(m_Display) > 0)
            {
                _ = XNextEvent(m_Display, buffer);
                var cookie = (XGenericEventCookie*)buffer;
                if (cookie->Type != GenericEvent || cookie->Extension != m_Opcode || XGetEventData(m_Display, cookie) == 0)
                {
                    continue;
                }

                if (cookie->EvType is XIRawButtonPress or XIRawButtonRelease && IsLeft(((XIRawEventHead*)cookie->Data)->Detail))
                {
                    if (cookie->EvType == XIRawButtonPress)
                    {
                        Presses++;
                    }
                    else
                    {
                        Releases++;
                    }
                }

                XFreeEventData(m_Display, cookie);
            }
        }
    }

    public void Dispose()
    {
        if (m_Display != 0)
        {
            _ = XCloseDisplay(m_Display);
            m_Display = 0;
        }
    }

    /// <summary>Raw events name the physical button; a left-handed mapping makes another one the left.</summary>
    private bool IsLeft(int physical) =>
        physical >= 1 && physical <= m_MappedButtons ? m_ButtonMap[physical - 1] == 1 : physical == 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The start of XIRawEvent, up to the button.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }






    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* xevent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
