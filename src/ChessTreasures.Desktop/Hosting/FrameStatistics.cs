namespace ChessTreasures.Desktop.Hosting;

/// <summary>CPU milliseconds of recent frames (input, the engine's frame and drawing, without the wait for the display).</summary>
public sealed class FrameStatistics
{
    private readonly double[] m_Milliseconds = new double[600];
    private readonly double[] m_Sorted = new double[600];
    private int m_Count;
    private int m_Next;

    public long Frames { get; private set; }

    public void Add(double milliseconds)
    {
        m_Milliseconds[m_Next] = milliseconds;
        m_Next = (m_Next + 1) % m_Milliseconds.Length;
        m_Count = Math.Min(m_Count + 1, m_Milliseconds.Length);
        Frames++;
    }

    /// <summary>The given quantile (0.5 the median) of the recent frames; 0 before any.</summary>
    public double Quantile(double quantile)
    {
        if (m_Count == 0)
        {
            return 0;
        }

        Array.Copy(m_Milliseconds, m_Sorted, m_Count);
        Array.Sort(m_Sorted, 0, m_Count);
        return m_Sorted[Math.Clamp((int)(quantile * (m_Count - 1)), 0, m_Count - 1)];
    }
}
