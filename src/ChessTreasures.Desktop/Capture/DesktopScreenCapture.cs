using ChessTreasures.Desktop.Window;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Services.Screenshots;
using Raylib_cs;

namespace ChessTreasures.Desktop.Capture;

/// <summary>The screenshot tool's view of the window: the display size, window resizing and super-sampled capture.</summary>
public sealed class DesktopScreenCapture(GameWorld world, GameWindow window, OffscreenRenderer offscreen) : IScreenCapture
{
    public int DisplayWidth => Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());

    public int DisplayHeight => Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public void SetResolution(int width, int height, bool fullScreen)
    {
        window.Resize(width, height);
        if (fullScreen && !window.IsFullScreen)
        {
            window.ToggleFullScreen();
        }
    }

    public void CaptureScreenshot(string path, int superSize)
    {
        using var frame = CaptureScreenshotAsTexture(superSize);
        File.WriteAllBytes(path, frame.EncodePng(frame.Width, frame.Height));
    }

    /// <summary>The world drawn afresh at superSize times the window, so a capture is sharp, not an enlarged frame.</summary>
    public ICapturedFrame CaptureScreenshotAsTexture(int superSize)
    {
        var scale = Math.Max(1, superSize);
        return offscreen.Render(world, ScreenWidth * scale, ScreenHeight * scale);
    }
}
