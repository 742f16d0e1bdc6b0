/*
 * Queues, filters and distributes game reports to the analytics providers attached to the same
 * object. OnCreated asks for the launch report while the provider array is still null, so that
 * report waits in a queue. OnFirstFrame then collects and initialises the providers, and
 * OnEveryFrame replays the queue. Later reports go straight through FanOut, which checks readiness
 * provider by provider. Only the app-started report is queued; the others are dropped while the
 * array is null.
 */
using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Services.Analytics;

/// <summary>
/// The analytics facade: hands every report to each provider on its object that is ready, in order. A provider that
/// throws is named in a warning and skipped; the others still get the report. With no provider reports go nowhere.
/// </summary>
public sealed class AnalyticsManager : Component
{
    private IAnalyticsProvider[]? m_AnalyticsProviders;
    private readonly List<Action> m_EnqueuedActions = new(10);

    public static AnalyticsManager? Instance => GameWorld.CurrentOrNull?.Services.Find<AnalyticsManager>();

    public bool IsStarted => m_AnalyticsProviders != null;

    public void ReportAppStarted()
    {
        if (m_AnalyticsProviders == null)
        {
            m_EnqueuedActions.Add(ReportAppStarted);
            return;
        }

        FanOut("Could not report AppStarted for provider ", static p => p.ReportAppStarted());
    }

    public void ReportLevelStarted(int levelNum, string levelId)
    {
        if (m_AnalyticsProviders != null)
        {
            FanOut("Could not report LevelStarted for provider ", p => p.ReportLevelStarted(levelNum, levelId));
        }
    }

    /// <summary>A finished practice level; the first completions of levels 1, 10, 20 … 100 also raise "mo_level" with the level.</summary>
    public void ReportGameplayEnded(int level, string levelId, int points, int timeInSeconds, int retries, int levelRating)
    {
        // The level must equal the highest unlocked one, so this has to run before progress is
        // raised. Finishing level 20 with 20 unlocked gives "mo_level20"; replaying it with 21
        // unlocked gives null, as does level 110 or having no player progress.
        var milestone = (level == 1 || (level % 10 == 0 && level <= 100)) && level == Services.Find<IPlayerProgress>()?.MaxUnlockedLevel
            ? "mo_level" + level.ToString(CultureInfo.InvariantCulture)
            : null;
        FanOut("Could not report LevelEnded for provider ", p =>
        {
            p.ReportLevelEnded(level, levelId, points, timeInSeconds, retries, levelRating);
            if (milestone != null)
            {
                // Sent after the level report within the same guarded call, so a provider that
                // throws on the first gets no milestone.
                p.ReportCustomEvent(milestone);
            }
        });
    }

    public void ReportRankedSoloEnded(string levelId, int eloForLevel, int totalTime, int isSuccess, int completionTime) =>
        FanOut("Could not report ReportRankedSoloEnded for provider ", p => p.ReportRankedSoloEnded(levelId, eloForLevel, totalTime, isSuccess, completionTime));

    public void ReportCustomEvent(string eventName) =>
        FanOut("Could not report CustomEvent for provider ", p => p.ReportCustomEvent(eventName));

    protected override void OnCreated()
    {
        if (!ClaimSingleton<AnalyticsManager>())
        {
            return;
        }

        // The launch counts as the first return to the app; it is told once the providers are there.
        ReportAppStarted();
    }

    protected override void OnFirstFrame()
    {
        // An instance that did not win the singleton claim must not initialise providers.
        if (Services.Find<AnalyticsManager>() != this)
        {
            return;
        }

        // Setting the array is what makes IsStarted true, and it happens before any provider is
        // initialised.
        m_AnalyticsProviders = GameObject.GetComponents<IAnalyticsProvider>().ToArray();
        foreach (var provider in m_AnalyticsProviders)
        {
            provider.Initialize();
        }
    }

    protected override void OnEveryFrame()
    {
        if (m_EnqueuedActions.Count == 0)
        {
            return;
        }

        // The queue is copied and cleared before running, because ReportAppStarted adds itself
        // again if the providers are still missing; changing the list during the loop would throw.
        var actions = m_EnqueuedActions.ToArray();
        m_EnqueuedActions.Clear();
        foreach (var action in actions)
        {
            action();
        }
    }

    protected override void OnApplicationResumed()
    {
        if (m_AnalyticsProviders != null)
        {
            ReportAppStarted();
        }
    }

    private void FanOut(string warning, Action<IAnalyticsProvider> report)
    {
        var providers = m_AnalyticsProviders;
        if (providers == null)
        {
            return;
        }

        for (var i = 0; i < providers.Length; i++)
        {
            try
            {
                // Readiness is read per report and nothing is retried, so a provider that becomes
                // ready later misses this one.
                if (providers[i].IsReady)
                {
                    report(providers[i]);
                }
            }
            catch (Exception)
            {
                // The number is the provider's index in the component order, counted from 0.
                Log.Warning(warning + i.ToString(CultureInfo.InvariantCulture));
            }
        }
    }
}
