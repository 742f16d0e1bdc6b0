using System.Globalization;
using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.Fonts;
using ChessTreasures.Desktop.Rendering;
using Raylib_cs;

namespace ChessTreasures.Desktop.Hosting.Developer;

/// <summary>The developer's strip along the top of the window: frame rate, frame CPU, caches, start-up time.</summary>
public sealed class DeveloperOverlay
{
    private double m_FramesPerSecond;

    /// <summary>Each frame's measured length, smoothed into a steady rate.</summary>
    public void Measure(double frameSeconds)
    {
        if (frameSeconds > 0)
        {
            m_FramesPerSecond = (m_FramesPerSecond * 0.95) + (0.05 / frameSeconds);
        }
    }

    public void Draw(FrameStatistics frames, ArtTextureCache art, FontCache fonts, UiRenderer renderer, double? startUpSeconds)
    {
        var startUp = startUpSeconds is { } boot ? string.Create(CultureInfo.InvariantCulture, $"  start-up {boot:0.00} s") : "";
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{m_FramesPerSecond:0} fps  cpu {frames.Quantile(0.5):0.00} ms  art {art.TextureCount} ({art.TextureBytes / 1048576.0:0.0} MB)  fonts {fonts.FontCount}  drawn {renderer.DrawnGraphics}") + startUp;
        // The frame budget of the last 600 frames: a stall names its cause.
        var longest = frames.LongestRecent;
        var budget = string.Create(CultureInfo.InvariantCulture,
            $"frame p50 {frames.Quantile(0.5):0.0}  p99 {frames.Quantile(0.99):0.0}  longest {longest.TotalMs:0.0} ms, mostly {longest.LargestPart}: {longest}");
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), 38, new Raylib_cs.Color(0, 0, 0, 160));
        Raylib.DrawText(text, 6, 5, 12, new Raylib_cs.Color(180, 255, 200, 255));
        Raylib.DrawText(budget, 6, 21, 12, new Raylib_cs.Color(180, 255, 200, 255));
    }
}
