using System.Diagnostics;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>
/// Keeps frames to the display's rate where vsync does not (a virtual display, a driver that ignores it),
/// by sleeping rather than spinning, so an idle game leaves the processor alone. Where vsync already holds
/// each frame to the rate, the time since the last frame is a whole period and it does not sleep at all.
/// </summary>
public sealed class FramePacer(int framesPerSecond)
{
    private long m_PeriodTicks = Stopwatch.Frequency / Math.Max(1, framesPerSecond);

    /// <summary>The rate frames are held to from the next frame on (a window out of focus slows down).</summary>
    public int FramesPerSecond
    {
        set => m_PeriodTicks = Stopwatch.Frequency / Math.Max(1, value);
    }
    private long m_LastFrameEnd = Stopwatch.GetTimestamp();

    public void WaitForNextFrame()
    {
        var wait = m_LastFrameEnd + m_PeriodTicks - Stopwatch.GetTimestamp();
        if (wait > 0)
        {
            // The host's one sanctioned wait: between frames, never inside one.
#pragma warning disable RS0030
            Thread.Sleep(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
#pragma warning restore RS0030
        }

        m_LastFrameEnd = Stopwatch.GetTimestamp();
    }
}
