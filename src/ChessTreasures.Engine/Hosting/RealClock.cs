using System.Diagnostics;

namespace ChessTreasures.Engine.Hosting;

/// <summary>Measures the real duration between frames for a host that runs on the wall clock.</summary>
public sealed class RealClock
{
    private readonly Stopwatch m_Watch = Stopwatch.StartNew();
    private long m_LastTicks;

    /// <summary>Seconds since the previous call (or since the clock was made).</summary>
    public double NextFrameSeconds()
    {
        var now = m_Watch.ElapsedTicks;
        var seconds = (now - m_LastTicks) / (double)Stopwatch.Frequency;
        m_LastTicks = now;
        return seconds;
    }
}
