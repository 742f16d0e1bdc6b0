using ChessTreasures.Engine.Objects;
using ChessTreasures.Platform.Analytics;
using ChessTreasures.Services.RemoteConfig;
using static ChessTreasures.Platform.Analytics.AnalyticsEventNames;

namespace ChessTreasures.Services.Analytics;

/// <summary>
/// The event-analytics provider: every report becomes a named event with typed parameters, kept in the local event
/// files and, where set up, exported to an OpenTelemetry collector. It is ready once the remote configuration is
/// initialised, and drops what it is told before that.
/// </summary>
public sealed class EventFileAnalyticsMicrosystem : Component, IAnalyticsProvider
{
    /// <summary>Where the events go: the event files first, then the collector.</summary>
    public IAnalyticsEventSink[] Sinks = [];

    private bool m_IsReady;

    public bool IsReady => m_IsReady;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public void ReportAppStarted() => Record(AppOpen);

    public void ReportLevelStarted(int levelNum, string levelId) =>
        Record(LevelStart, AnalyticsParameter.Of(LevelParameter, levelNum), AnalyticsParameter.Of(LevelIdParameter, levelId));

    public void ReportLevelEnded(int level, string levelId, int points, int timeInSeconds, int retries, int levelRating) =>
        Record(PostScore,
            AnalyticsParameter.Of(ScoreParameter, points),
            AnalyticsParameter.Of(LevelParameter, level),
            AnalyticsParameter.Of(LevelIdParameter, levelId),
            AnalyticsParameter.Of(TimeInSecondsParameter, timeInSeconds),
            AnalyticsParameter.Of(RetriesParameter, retries),
            AnalyticsParameter.Of(LevelRatingParameter, levelRating),
            AnalyticsParameter.Of(NicknameParameter, Nickname));

    public void ReportRankedSoloEnded(string levelId, int eloForLevel, int totalTime, int isSuccess, int completionTime) =>
        Record(RankedSoloEnded,
            AnalyticsParameter.Of(LevelIdParameter, levelId),
            AnalyticsParameter.Of(IsSuccessParameter, isSuccess),
            AnalyticsParameter.Of(EloForLevelParameter, eloForLevel),
            AnalyticsParameter.Of(TimeForLevelParameter, totalTime),
            AnalyticsParameter.Of(TimeInSecondsParameter, completionTime),
            AnalyticsParameter.Of(NicknameParameter, Nickname));

    public void ReportCustomEvent(string eventName) => Record(eventName);

    protected override void OnEveryFrame() => m_IsReady = Services.Find<RemoteConfigManager>()?.IsRemoteConfigInitialized == true;

    protected override void OnDestroyed()
    {
        foreach (var sink in Sinks)
        {
            (sink as IDisposable)?.Dispose();
        }
    }

    private string Nickname => Services.Find<IPlayerProgress>()?.NickName ?? string.Empty;

    private void Record(string name, params AnalyticsParameter[] parameters)
    {
        if (!m_IsReady)
        {
            return;
        }

        var analyticsEvent = new AnalyticsEvent(DateTimeOffset.UtcNow, name, parameters);
        foreach (var sink in Sinks)
        {
            sink.Record(analyticsEvent);
        }
    }
}
