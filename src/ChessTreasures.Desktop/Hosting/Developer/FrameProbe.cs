using System.Globalization;
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Desktop.Hosting.Developer;

/// <summary>
/// Measures what an event costs the frames that follow it (a hint's reload, a level load, the boot's fade): the longest
/// frame of the span and what it was spent on, logged in one line when the span ends.
/// </summary>
public sealed class FrameProbe
{
    /// <summary>Frames after a pressed event that its line covers: the reload, the new scene's first frames, its art.</summary>
    public const int FramesAfterEvent = 12;

    private string? m_What;
    private int m_FramesLeft;
    private int m_Frames;
    private FrameWork m_Longest;

    public bool IsMeasuring => m_What != null;

    /// <summary>Starts a span of <paramref name="frames"/> frames (or until <see cref="End"/>), named in its line.</summary>
    public void Start(string what, int frames = int.MaxValue)
    {
        m_What = what;
        m_FramesLeft = frames;
        m_Frames = 0;
        m_Longest = default;
    }

    public void Add(FrameWork work)
    {
        if (m_What == null)
        {
            return;
        }

        m_Frames++;
        if (work.TotalMs > m_Longest.TotalMs)
        {
            m_Longest = work;
        }

        if (--m_FramesLeft <= 0)
        {
            End();
        }
    }

    /// <summary>Ends the span and logs it: "Frames of a hint reload: 12, the longest 3.1 ms (logic …)".</summary>
    public void End()
    {
        if (m_What == null)
        {
            return;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Frames of {m_What}: {m_Frames}, the longest {m_Longest.TotalMs:0.0} ms ({m_Longest})."));
        m_What = null;
    }
}
