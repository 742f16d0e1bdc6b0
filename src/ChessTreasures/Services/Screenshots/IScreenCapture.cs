namespace ChessTreasures.Services.Screenshots;

/// <summary>
/// What the screenshot tool needs of the window it runs in: the display's size, switching the window's
/// resolution, and capturing the frame at a multiple of it. The desktop host puts one in the world's services;
/// a headless world has none.
/// </summary>
public interface IScreenCapture
{
    /// <summary>The display's current resolution in pixels.</summary>
    int DisplayWidth { get; }

    int DisplayHeight { get; }

    /// <summary>The window's drawn size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>Writes the current frame as a PNG at superSize times the screen resolution.</summary>
    void CaptureScreenshot(string path, int superSize);

    /// <summary>The current frame at superSize times the screen resolution, to rescale and encode.</summary>
    ICapturedFrame CaptureScreenshotAsTexture(int superSize);
}
