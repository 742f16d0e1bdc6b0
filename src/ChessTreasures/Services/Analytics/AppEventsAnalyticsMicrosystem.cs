using ChessTreasures.Engine.Objects;
using ChessTreasures.Platform.Analytics;
using ChessTreasures.Services.Boot;

namespace ChessTreasures.Services.Analytics;

/// <summary>
/// The app-events provider: activations and custom events to an app-event service. It holds an optional start-up
/// task until the service has initialised; the desktop's client answers at once, so the boot never waits on it.
/// </summary>
public sealed class AppEventsAnalyticsMicrosystem : Component, IAnalyticsProvider
{
    public IAppEventsClient? Client;

    private bool m_IsReady;
    private LoadingTask? m_LoadingTask;

    public bool IsReady => m_IsReady;

    public void Initialize()
    {
        m_LoadingTask = Services.Find<LoadingSceneController>()?.AddLateLoaderTask(isRequired: false);
        if (Client == null)
        {
            // No service at all: never ready, and the boot need not wait for it.
            m_LoadingTask?.ReportTaskCompleted();
            return;
        }

        Client.Initialize(() =>
        {
            m_IsReady = true;
            m_LoadingTask?.ReportTaskCompleted();
        });
    }

    public void Deinitialize()
    {
    }

    public void ReportAppStarted() => Client?.ActivateApp();

    public void ReportLevelStarted(int levelNum, string levelId)
    {
    }

    public void ReportLevelEnded(int level, string levelId, int points, int timeInSeconds, int retries, int levelRating)
    {
    }

    public void ReportRankedSoloEnded(string levelId, int eloForLevel, int totalTime, int isSuccess, int completionTime)
    {
    }

    public void ReportCustomEvent(string eventName) => Client?.LogAppEvent(eventName, 1);
}
