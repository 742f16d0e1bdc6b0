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
    private string? m_FrameBeforeName;
    private FrameWork? m_FrameBefore;
    private bool m_FrameBeforePending;

    public bool IsMeasuring => m_What != null;

    /// <summary>Starts a span of <paramref name="frames"/> frames (or until <see cref="End"/>), named in its line.</summary>
    /// <param name="frameBefore">
    /// When given, the frame that is running as the span starts is not one of its frames: its line names it apart
    /// under this name (the boot's fade moves from the frame after the one that built the main scene).
    /// </param>
    public void Start(string what, int frames = int.MaxValue, string? frameBefore = null)
    {
        m_What = what;
        m_FramesLeft = frames;
        m_Frames = 0;
        m_Longest = default;
        m_FrameBeforeName = frameBefore;
        m_FrameBefore = null;
        m_FrameBeforePending = frameBefore != null;
    }

    public void Add(FrameWork work)
    {
        if (m_What == null)
        {
            return;
        }

        if (m_FrameBeforePending)
        {
            m_FrameBeforePending = false;
            m_FrameBefore = work;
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

        var before = m_FrameBefore is { } frame ? string.Create(CultureInfo.InvariantCulture, $"; before it, {m_FrameBeforeName}: {frame.TotalMs:0.0} ms ({frame})") : "";
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Frames of {m_What}: {m_Frames}, the longest {m_Longest.TotalMs:0.0} ms ({m_Longest}){before}."));
        m_What = null;
    }
}
