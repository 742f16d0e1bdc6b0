/*
 * Defines the contract by which AnalyticsManager initialises its providers and then passes reports
 * only to those whose IsReady is true at that moment, which may be well after Initialize.
 */
namespace ChessTreasures.Services.Analytics;

/// <summary>One analytics service behind the analytics facade.</summary>
public interface IAnalyticsProvider
{
    void Initialize();

    void ReportAppStarted();

    void ReportLevelStarted(int levelNum, string levelId);

    void ReportLevelEnded(int level, string levelId, int points, int timeInSeconds, int retries, int levelRating);

    void ReportRankedSoloEnded(string levelId, int eloForLevel, int totalTime, int isSuccess, int completionTime);

    void ReportCustomEvent(string eventName);

    void Deinitialize();

    bool IsReady { get; }
}
