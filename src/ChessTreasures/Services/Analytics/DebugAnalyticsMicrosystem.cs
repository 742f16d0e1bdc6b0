/*
 * Writes analytics calls to the log so that they can be followed without a real service, each line
 * carrying at most one of the reported values.
 */
using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Services.Analytics;

/// <summary>The development provider: every report becomes a log line.</summary>
public sealed class DebugAnalyticsMicrosystem : Component, IAnalyticsProvider
{
    private bool m_IsReady;

    public bool IsReady => m_IsReady;

    public void Initialize()
    {
        Log.Info("Analytics: Initialize()");
        // Ready at once, so the facade passes on reports from here; Deinitialize leaves the flag
        // set.
        m_IsReady = true;
    }

    public void Deinitialize() => Log.Info("Analytics: Deinitialize()");

    public void ReportAppStarted() => Log.Info("Analytics: ReportAppStarted()");

    public void ReportLevelStarted(int levelNum, string levelId) =>
        Log.Info("Analytics: ReportLevelStarted(" + levelNum.ToString(CultureInfo.InvariantCulture) + ")");

    /// <summary>
    /// Logs the points, not the level number, unlike the level-started line.
    /// </summary>
    public void ReportLevelEnded(int level, string levelId, int points, int timeInSeconds, int retries, int levelRating) =>
        Log.Info("Analytics: ReportLevelEnded(" + points.ToString(CultureInfo.InvariantCulture) + ")");

    /// <summary>
    /// The logged name is ReportSoloLevelEnded, which is the text to search for.
    /// </summary>
    public void ReportRankedSoloEnded(string levelId, int eloForLevel, int totalTime, int isSuccess, int completionTime) =>
        Log.Info("Analytics: ReportSoloLevelEnded(" + levelId + ")");

    public void ReportCustomEvent(string eventName) => Log.Info("Analytics: ReportCustomEvent(" + eventName + ")");
}
