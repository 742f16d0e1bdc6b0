namespace ChessTreasures.Tests.Harness;

/// <summary>
/// The named steps a headless world has taken, so a failure can say what led up to it ("3. tap Menu/Play", "4. 40
/// frames") rather than only which assertion broke.
/// </summary>
internal sealed class StepJournal
{
    private const int ShownSteps = 25;

    private readonly List<string> m_Steps = [];
    private int m_PendingFrames;
    private double m_PendingSeconds;

    public int Count => m_Steps.Count + (m_PendingFrames > 0 ? 1 : 0);

    public void Add(string step)
    {
        FlushFrames();
        m_Steps.Add(step);
    }

    /// <summary>Plain frames between named steps are one entry, with the game time they covered.</summary>
    public void Frame(double seconds)
    {
        m_PendingFrames++;
        m_PendingSeconds += seconds;
    }

    /// <summary>The last steps, numbered, one a line; the newest last.</summary>
    public string Describe()
    {
        var steps = m_Steps.ToList();
        if (m_PendingFrames > 0)
        {
            steps.Add(FramesEntry(m_PendingFrames, m_PendingSeconds));
        }

        if (steps.Count == 0)
        {
            return "No steps taken yet.";
        }

        var first = Math.Max(0, steps.Count - ShownSteps);
        var lines = steps.Skip(first).Select((step, i) => $"  {first + i + 1}. {step}");
        var skipped = first > 0 ? $" (the first {first} left out)" : "";
        return $"Steps so far{skipped}:\n" + string.Join('\n', lines);
    }

    private void FlushFrames()
    {
        if (m_PendingFrames > 0)
        {
            m_Steps.Add(FramesEntry(m_PendingFrames, m_PendingSeconds));
            m_PendingFrames = 0;
            m_PendingSeconds = 0;
        }
    }

    private static string FramesEntry(int frames, double seconds) =>
        frames == 1 ? $"1 frame ({seconds:0.###} s)" : $"{frames} frames ({seconds:0.###} s)";
}

/// <summary>A harness step that failed, with the steps that led to it.</summary>
internal sealed class HeadlessStepFailed(string message, Exception? inner = null) : Xunit.Sdk.XunitException(message, inner);
