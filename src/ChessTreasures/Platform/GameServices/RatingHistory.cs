namespace ChessTreasures.Platform.GameServices;

/// <summary>
/// The rating reports kept, oldest first, and the best rating ever reported: the last <see cref="ReportsKept"/> stay,
/// and the best never falls when older ones go. A sign-in that repeats the newest report's nickname and rating adds
/// nothing. Not thread-safe: its owner locks around it.
/// </summary>
public sealed class RatingHistory
{
    /// <summary>Reports kept; older ones go, the best rating stays.</summary>
    public const int ReportsKept = 1000;

    private readonly List<RatingReport> m_Reports = [];

    public IReadOnlyList<RatingReport> Reports => m_Reports;

    public RatingReport? Newest => m_Reports.Count > 0 ? m_Reports[^1] : null;

    /// <summary>The best rating ever reported, also of reports no longer kept.</summary>
    public long? Best { get; private set; }

    /// <summary>Starts over from what a file held: its reports (at most the kept number, oldest first) and its best.</summary>
    public void Reset(IEnumerable<RatingReport> reports, long? best)
    {
        m_Reports.Clear();
        m_Reports.AddRange(reports);
        Best = best;
    }

    /// <summary>Keeps the report, the oldest going past the kept number; false when it adds nothing.</summary>
    public bool Append(RatingReport report)
    {
        if (report.Cause == RatingCause.SignIn && Newest is { } newest
            && newest.Nickname == report.Nickname && newest.Rating == report.Rating)
        {
            return false;
        }

        m_Reports.Add(report);
        if (m_Reports.Count > ReportsKept)
        {
            m_Reports.RemoveRange(0, m_Reports.Count - ReportsKept);
        }

        Best = Best is { } best ? Math.Max(best, report.Rating) : report.Rating;
        return true;
    }

    /// <summary>The last <paramref name="count"/> reports, oldest first.</summary>
    public IReadOnlyList<RatingReport> Last(int count) =>
        m_Reports.GetRange(Math.Max(0, m_Reports.Count - count), Math.Min(count, m_Reports.Count));
}
