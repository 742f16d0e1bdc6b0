using System.Collections;
using System.Globalization;
using ChessTreasures.Engine.Coroutines;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Preferences;

namespace ChessTreasures.Services.Screenshots;

/// <summary>
/// A developer tool: captures the screen at each target resolution (store screenshots for several device
/// sizes) and writes each as a PNG. Game time stands still while it works. The shipped game never starts it.
/// </summary>
public sealed class ScreenshotTaker : Component
{
    /// <summary>Frames to wait for the window to take a new size before a target is given up.</summary>
    public const int ResizeWaitFrames = 300;

    public string DirectoryName = "Screenshots";

    public string FileNamePrefix = "scr";

    public ScreenshotSettings[] Settings = [];

    private bool m_ScreenshotsInProgress;

#pragma warning disable CS0169, CS0414, IDE0051 // kept with the tool's other fields; nothing switches resolution by it
    private int m_ResolutionToSwitch;
#pragma warning restore CS0169, CS0414, IDE0051

    /// <summary>
    /// Folder that a relative <see cref="DirectoryName"/> is taken from; when not set, the world's data folder, as the
    /// game's own folder may not be writable once installed (and the program's folder in a world without one).
    /// </summary>
    public string? BaseDirectory { get; set; }

    public bool InProgress => m_ScreenshotsInProgress;

    /// <summary>Starts a capture run unless one is under way.</summary>
    public void Run()
    {
        if (m_ScreenshotsInProgress)
        {
            return;
        }

        m_ScreenshotsInProgress = true;
        StartCoroutine(ScreenshotProcedure());
    }

    public IEnumerator ScreenshotProcedure()
    {
        m_ScreenshotsInProgress = true;
        var capture = Services.Find<IScreenCapture>();
        if (capture == null)
        {
            Log.Warning("Screenshots need a window; none is open, so none are taken.");
            m_ScreenshotsInProgress = false;
            yield break;
        }

        Time.TimeScale = 0f;
        foreach (var settings in Settings)
        {
            ComputeScreenshotResolution(settings, capture.DisplayWidth, capture.DisplayHeight, out var superSize, out var effectiveWidth, out var effectiveHeight, out var rescaleNeeded);
            capture.SetResolution(effectiveWidth, effectiveHeight, fullScreen: false);

            var waited = 0;
            yield return WaitForEndOfFrame.Instance;
            while (capture.ScreenHeight != effectiveHeight && waited++ < ResizeWaitFrames)
            {
                yield return WaitForEndOfFrame.Instance;
            }

            if (capture.ScreenHeight != effectiveHeight)
            {
                Log.Warning($"Screenshot {settings.Width}x{settings.Height} skipped: the window did not take the height {effectiveHeight} (it is {capture.ScreenHeight}).");
                continue;
            }

            var directory = Path.Combine(DirectoryName, settings.DirectoryName);
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, GetFileName(settings.Width, settings.Height));
            if (rescaleNeeded)
            {
                using var frame = capture.CaptureScreenshotAsTexture(superSize);
                File.WriteAllBytes(path, ResizeTextureToPng(frame, settings.Width, settings.Height));
            }
            else
            {
                capture.CaptureScreenshot(path, superSize);
            }

            Log.Info("Screenshot saved as " + path);
            yield return WaitForEndOfFrame.Instance;
        }

        m_ScreenshotsInProgress = false;
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// The window size and whole super-sampling factor that make the target on this display; when the target
    /// is no whole multiple of a size that fits, the factor doubles and the capture is rescaled.
    /// </summary>
    public static void ComputeScreenshotResolution(ScreenshotSettings settings, int displayWidth, int displayHeight, out int superSize, out int effectiveWidth, out int effectiveHeight, out bool rescaleNeeded)
    {
        if (settings.Width <= 0 || settings.Height <= 0)
        {
            throw new ArgumentException($"Screenshot target '{settings.DirectoryName}' has no area: {settings.Width}x{settings.Height}.", nameof(settings));
        }

        superSize = 1;
        while (true)
        {
            effectiveWidth = settings.Width / superSize;
            if (displayWidth >= effectiveWidth && displayHeight >= settings.Height / superSize)
            {
                break;
            }

            superSize++;
        }

        effectiveHeight = settings.Height / superSize;
        rescaleNeeded = false;
        if (effectiveWidth * superSize != settings.Width || effectiveHeight * superSize != settings.Height)
        {
            superSize *= 2;
            rescaleNeeded = true;
        }
    }

    /// <summary>The captured frame scaled (bilinear) to width × height, as PNG bytes.</summary>
    public static byte[] ResizeTextureToPng(ICapturedFrame texture, int width, int height) => texture.EncodePng(width, height);

    public string GetFileName(int width, int height) =>
        string.Create(CultureInfo.InvariantCulture, $"{FileNamePrefix}_{width}x{height}_{DateTime.Now.Ticks}.png");

    protected override void OnCreated()
    {
        DirectoryName = Path.Combine(BaseDirectory ?? Services.Find<DataFolder>()?.Path ?? AppContext.BaseDirectory, DirectoryName);
    }

    protected override void OnEveryFrame()
    {
    }
}
