using System.Diagnostics;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>
/// Keeps frames to the display's rate where vsync does not (a virtual display, a driver that ignores it), by
/// sleeping rather than spinning, so an idle game leaves the processor alone. The wait comes before the frame is
/// shown and ends a little short of the period, so where vsync holds the swap to the display's rate the swap still
/// meets the next refresh.
/// </summary>
public sealed class FramePacer(int framesPerSecond)
{
    /// <summary>How often the window is polled while waiting: a 5 ms click always spans a poll.</summary>
    private static readonly long s_PollSliceTicks = Stopwatch.Frequency / 1000;

    /// <summary>What the wait leaves of the period for the swap itself.</summary>
    private static readonly long s_SwapAllowanceTicks = Stopwatch.Frequency / 1000;

    private long m_PeriodTicks = Stopwatch.Frequency / Math.Max(1, framesPerSecond);
    private long m_LastFrameShown = Stopwatch.GetTimestamp();

    /// <summary>The rate frames are held to from the next frame on (a window out of focus slows down).</summary>
    public int FramesPerSecond
    {
        set => m_PeriodTicks = Stopwatch.Frequency / Math.Max(1, value);
    }

    /// <param name="pollWindow">Run before the wait and after each millisecond of it; null waits in one sleep.</param>
    public void WaitForNextFrame(Action? pollWindow = null)
    {
        var due = m_LastFrameShown + m_PeriodTicks - s_SwapAllowanceTicks;
        while (true)
        {
            pollWindow?.Invoke();
            var wait = due - Stopwatch.GetTimestamp();
            if (wait <= 0)
            {
                break;
            }

            var slice = pollWindow == null ? wait : Math.Min(wait, s_PollSliceTicks);
            // The host's one sanctioned wait: between frames, never inside one.
#pragma warning disable RS0030
            Thread.Sleep(TimeSpan.FromTicks(slice * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
#pragma warning restore RS0030
        }
    }

    /// <summary>The frame has been swapped onto the screen: the next period starts now.</summary>
    public void FrameShown() => m_LastFrameShown = Stopwatch.GetTimestamp();
}
