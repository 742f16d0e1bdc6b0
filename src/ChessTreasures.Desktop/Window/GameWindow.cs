using System.Numerics;
using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.CommandLine;
using Raylib_cs;

namespace ChessTreasures.Desktop.Window;

/// <summary>
/// The game's native window: portrait by default, resizable, remembered between runs, full screen on F11,
/// synchronised to the display and sharp on high-density screens.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Name = "Chess Treasures";

    /// <summary>The window's title: the game's name and version.</summary>
    public static string Title => $"{Name} {ChessTreasures.Platform.GameVersion.Text}";

    private readonly WindowPlacementStore m_PlacementStore;
    private WindowPlacement? m_WindowedPlacement;
    private bool m_Open;

    public GameWindow(WindowPlacementStore placementStore)
    {
        m_PlacementStore = placementStore;
    }

    public bool IsFullScreen { get; private set; }

    /// <summary>Pixels drawn: larger than the window's screen size on a high-density display.</summary>
    public int RenderWidth => Raylib.GetRenderWidth();

    public int RenderHeight => Raylib.GetRenderHeight();

    /// <summary>Render pixels per screen pixel, for turning mouse positions into drawn positions.</summary>
    public Vector2 PixelRatio => new(
        Raylib.GetScreenWidth() > 0 ? (float)RenderWidth / Raylib.GetScreenWidth() : 1f,
        Raylib.GetScreenHeight() > 0 ? (float)RenderHeight / Raylib.GetScreenHeight() : 1f);

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window hidden, places it, then shows it, so it never flashes at the wrong size.</summary>
    /// <exception cref="DisplayUnavailableException">There is no display, or it cannot give the game a window.</exception>
    public void Open(WindowSize? requestedSize)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
        if (!OperatingSystem.IsLinux())
        {
            // Windows and macOS scale a window that does not ask for its real pixels (blurry text and art);
            // an X11 window has them already.
            flags |= ConfigFlags.HighDpiWindow;
        }

        if (DisplayCheck.ProblemHere(out var heldDisplay) is { } problem)
        {
            throw new DisplayUnavailableException(problem);
        }

        Raylib.SetConfigFlags(flags);
        // The window library's own complaints about a missing display would only repeat the one message below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (heldDisplay)
        {
            Raylib.InitWindow(540, 960, Title);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsWindowReady())
        {
            // Past this point every window call would touch a window that does not exist.
            throw new DisplayUnavailableException(DisplayCheck.OpenFailedMessage(Environment.GetEnvironmentVariable));
        }

        m_Open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.SmallestWidth, WindowSize.SmallestHeight);

        var monitor = Raylib.GetCurrentMonitor();
        var monitorPosition = Raylib.GetMonitorPosition(monitor);
        var (mx, my) = ((int)monitorPosition.X, (int)monitorPosition.Y);
        var (mw, mh) = (Math.Max(320, Raylib.GetMonitorWidth(monitor)), Math.Max(320, Raylib.GetMonitorHeight(monitor)));

        var placement = m_PlacementStore.Load() is { } saved
            ? WindowGeometry.FitOnMonitor(saved, mx, my, mw, mh)
            : WindowGeometry.DefaultPlacement(mx, my, mw, mh);
        if (requestedSize is { } size)
        {
            // An explicit size is honoured exactly, even when larger than the monitor.
            placement = placement with
            {
                Width = size.Width,
                Height = size.Height,
                X = mx + Math.Max(0, (mw - size.Width) / 2),
                Y = my + Math.Max(0, (mh - size.Height) / 2),
            };
        }

        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (placement.FullScreen && requestedSize is null)
        {
            ToggleFullScreen();
        }
    }

    /// <summary>Borderless full screen on the current monitor, and back to the window as it was.</summary>
    public void ToggleFullScreen()
    {
        if (!IsFullScreen)
        {
            m_WindowedPlacement = CurrentPlacement();
        }

        Raylib.ToggleBorderlessWindowed();
        IsFullScreen = !IsFullScreen;
    }

    /// <summary>Resizes the window (the screenshot tool asks for exact sizes).</summary>
    public void Resize(int width, int height)
    {
        if (IsFullScreen)
        {
            ToggleFullScreen();
        }

        Raylib.SetWindowSize(width, height);
    }

    /// <summary>Remembers where the window is, for the next run.</summary>
    public void SavePlacement()
    {
        var placement = IsFullScreen && m_WindowedPlacement != null
            ? m_WindowedPlacement with { FullScreen = true }
            : CurrentPlacement();
        m_PlacementStore.Save(placement);
    }

    public void Dispose()
    {
        if (m_Open)
        {
            Raylib.CloseWindow();
            m_Open = false;
        }
    }

    private static WindowPlacement CurrentPlacement()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Gives the window its icon (straight-alpha RGBA pixels).</summary>
    public static unsafe void SetIcon(RgbaImage icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
