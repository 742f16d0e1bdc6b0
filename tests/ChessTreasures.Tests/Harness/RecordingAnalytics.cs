/*
 * Stands in for an analytics provider by turning each call into one line of text in Reports, in
 * call order. The interface's methods all go through Record, which adds the line or, while Throws
 * is set, fails instead. IsReady is only a value for the caller to read; no method here checks it.
 */
using ChessTreasures.Engine.Objects;
using ChessTreasures.Services.Analytics;

namespace ChessTreasures.Tests.Harness;

/// <summary>An analytics provider that writes down every report it gets; it can be told to throw or to be not ready.</summary>
internal sealed class RecordingAnalytics : Component, IAnalyticsProvider
{
    public List<string> Reports { get; } = [];

    public bool Throws { get; set; }

    public bool IsReady { get; set; } = true;

    /// <summary>
    /// Drops the six characters of "event ", so "event won" yields "won". The filter runs anew at
    /// each enumeration and so sees later reports.
    /// </summary>
    public IEnumerable<string> Events => Reports.Where(r => r.StartsWith("event ", StringComparison.Ordinal)).Select(r => r[6..]);

    public void Initialize() => Record("initialize");

    public void ReportAppStarted() => Record("app started");

    public void ReportLevelStarted(int levelNum, string levelId) => Record($"level started {levelNum} {levelId}");

    public void ReportLevelEnded(int level, string levelId, int points, int timeInSeconds, int retries, int levelRating) =>
        Record($"level ended {level} {levelId} {points} {timeInSeconds} {retries} {levelRating}");

    public void ReportRankedSoloEnded(string levelId, int eloForLevel, int totalTime, int isSuccess, int completionTime) =>
        Record($"ranked ended {levelId} {eloForLevel} {totalTime} {isSuccess} {completionTime}");

    public void ReportCustomEvent(string eventName) => Record("event " + eventName);

    public void Deinitialize() => Record("deinitialize");

    private void Record(string report)
    {
        // Throws before the line is added, so a failed call leaves no trace in Reports.
        if (Throws)
        {
            throw new InvalidOperationException("the analytics service is down");
        }

        Reports.Add(report);
    }
}
