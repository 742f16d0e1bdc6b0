using ChessTreasures.Engine.Objects;
using ChessTreasures.Platform.Analytics;

namespace ChessTreasures.Services.Analytics;

/// <summary>
/// The install-attribution provider: it only connects, at start and on every return to the app. A failed connect
/// is swallowed and the provider still reports ready; its reports do nothing.
/// </summary>
public sealed class AttributionAnalyticsMicrosystem : Component, IAnalyticsProvider
{
    /// <summary>The attribution key from the settings; a secret, never logged.</summary>
    public string AttributionApiKey = string.Empty;

    public IAttributionClient? Client;

    private bool m_IsReady;

    public bool IsReady => m_IsReady;

    public void Initialize()
    {
        try
        {
            Client?.Connect(AttributionApiKey);
        }
        catch (Exception)
        {
            // Attribution is a bonus; the game goes on without it.
        }

        m_IsReady = true;
    }

    public void Deinitialize()
    {
    }

    public void ReportAppStarted()
    {
    }

    public void ReportLevelStarted(int levelNum, string levelId)
    {
    }

    public void ReportLevelEnded(int level, string levelId, int points, int timeInSeconds, int retries, int levelRating)
    {
    }

    public void ReportRankedSoloEnded(string levelId, int eloForLevel, int totalTime, int isSuccess, int completionTime)
    {
    }

    public void ReportCustomEvent(string eventName)
    {
    }

    protected override void OnApplicationResumed() => Initialize();
}
