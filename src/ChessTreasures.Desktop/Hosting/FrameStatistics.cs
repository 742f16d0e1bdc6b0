using System.Globalization;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>
/// Where a frame's work went: the game's logic, drawing (the host's draw calls), rasterising art and fonts, uploading
/// textures, and the graphics driver finishing the drawing (a software renderer does all its work there).
/// </summary>
public readonly record struct FrameWork(double LogicMs, double DrawingMs, double RasterisingMs, double UploadsMs, double DriverMs = 0)
{
    public double TotalMs => LogicMs + DrawingMs + RasterisingMs + UploadsMs + DriverMs;

    /// <summary>"logic 1.0, drawing 2.1, rasterising 35.0, uploads 2.0, driver 4.0 ms".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"logic {LogicMs:0.0}, drawing {DrawingMs:0.0}, rasterising {RasterisingMs:0.0}, uploads {UploadsMs:0.0}, driver {DriverMs:0.0} ms");

    /// <summary>The part that took the most, named for a short line ("rasterising").</summary>
    public string LargestPart
    {
        get
        {
            var largest = Math.Max(Math.Max(Math.Max(LogicMs, DrawingMs), Math.Max(RasterisingMs, UploadsMs)), DriverMs);
            return largest == RasterisingMs ? "rasterising" : largest == UploadsMs ? "uploads" : largest == LogicMs ? "logic" : largest == DriverMs ? "driver" : "drawing";
        }
    }
}

/// <summary>
/// The frames' work in milliseconds (input, the engine's frame, drawing and handing it to the driver, without the wait
/// for the display), each with what it was spent on: the recent frames for the overlay, the whole run for the exit line.
/// </summary>
public sealed class FrameStatistics
{
    private const int Recent = 600;

    /// <summary>The whole run's frames are kept up to this many (a day at 60 frames a second stays well under it).</summary>
    private const int MostKept = 8_000_000;

    private readonly FrameWork[] m_Recent = new FrameWork[Recent];
    private readonly double[] m_Sorted = new double[Recent];
    private readonly List<float> m_Run = [];
    private int m_Count;
    private int m_Next;

    public long Frames { get; private set; }

    /// <summary>The longest frame of the run, its number (from 1) and what it was spent on.</summary>
    public (long Frame, FrameWork Work) LongestOfRun { get; private set; }

    public void Add(FrameWork work)
    {
        m_Recent[m_Next] = work;
        m_Next = (m_Next + 1) % Recent;
        m_Count = Math.Min(m_Count + 1, Recent);
        Frames++;
        if (m_Run.Count < MostKept)
        {
            m_Run.Add((float)work.TotalMs);
        }

        if (work.TotalMs > LongestOfRun.Work.TotalMs)
        {
            LongestOfRun = (Frames, work);
        }
    }

    /// <summary>The given quantile (0.5 the median) of the recent frames; 0 before any.</summary>
    public double Quantile(double quantile)
    {
        if (m_Count == 0)
        {
            return 0;
        }

        for (var i = 0; i < m_Count; i++)
        {
            m_Sorted[i] = m_Recent[i].TotalMs;
        }

        Array.Sort(m_Sorted, 0, m_Count);
        return m_Sorted[Math.Clamp((int)(quantile * (m_Count - 1)), 0, m_Count - 1)];
    }

    /// <summary>The longest of the recent frames and what it was spent on.</summary>
    public FrameWork LongestRecent
    {
        get
        {
            var longest = default(FrameWork);
            for (var i = 0; i < m_Count; i++)
            {
                if (m_Recent[i].TotalMs > longest.TotalMs)
                {
                    longest = m_Recent[i];
                }
            }

            return longest;
        }
    }

    /// <summary>The given quantile of every frame of the run; 0 before any.</summary>
    public double RunQuantile(double quantile)
    {
        if (m_Run.Count == 0)
        {
            return 0;
        }

        var sorted = m_Run.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)(quantile * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
