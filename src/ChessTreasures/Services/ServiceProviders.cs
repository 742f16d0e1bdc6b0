using ChessTreasures.Assets;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Services;
using ChessTreasures.Model;
using ChessTreasures.Platform;
using ChessTreasures.Platform.Advertising;
using ChessTreasures.Platform.Analytics;
using ChessTreasures.Platform.GameServices;
using ChessTreasures.Platform.Settings;
using ChessTreasures.Services.Advertising;
using ChessTreasures.Services.Analytics;
using ChessTreasures.Services.Haptics;
using ChessTreasures.Services.Social;

namespace ChessTreasures.Services;

/// <summary>
/// Puts the desktop's providers on the service facades' objects, as the settings say: the house breaks (or the
/// logging stand-in, or none), the analytics providers with the event files and the optional collector, the local
/// game services, and the haptics log.
/// </summary>
public sealed class ServiceProviders
{
    private readonly ServiceRegistry m_Services;
    private readonly DataFolder m_Folder;
    private readonly bool m_DeveloperMode;

    private ServiceProviders(ServiceRegistry services, DataFolder folder, ServiceSettings settings, bool developerMode)
    {
        m_Services = services;
        m_Folder = folder;
        Settings = settings;
        m_DeveloperMode = developerMode;
    }

    public ServiceSettings Settings { get; }

    /// <summary>
    /// The providers of a player's run, one with a user data folder, with the settings of its settings.json (or the
    /// run's own <see cref="ServiceSettings"/> service); none for a headless run.
    /// </summary>
    public static ServiceProviders? ForRun(ServiceRegistry services, bool developerMode)
    {
        if (services.Find<DataFolder>() is not { } folder)
        {
            return null;
        }

        var settings = services.Find<ServiceSettings>()
            ?? ServiceSettings.From(services.GetOrAdd(() => SettingsFile.Load(folder.Combine(SettingsFile.FileName))));
        return new ServiceProviders(services, folder, settings, developerMode);
    }

    /// <summary>The event files (and collector), app events and attribution; the logging provider in developer mode.</summary>
    public void AddAnalytics(GameObject analytics)
    {
        var sinks = new List<IAnalyticsEventSink> { AnalyticsEventFile.InDataFolder(m_Folder.Path, Settings.AnalyticsMaxBytes) };
        if (Settings.AnalyticsOtlpEndpoint is { } endpoint)
        {
            sinks.Add(new OtlpAnalyticsExporter(endpoint));
            // Only where they go, never a query that might carry a token.
            Log.Info($"Analytics: events are also exported to {OtlpAnalyticsExporter.LogsEndpoint(endpoint).GetLeftPart(UriPartial.Path)}.");
        }

        analytics.AddComponent(new EventFileAnalyticsMicrosystem { Sinks = [.. sinks] });
        analytics.AddComponent(new AppEventsAnalyticsMicrosystem { Client = new DesktopAppEventsClient(m_DeveloperMode) });
        analytics.AddComponent(new AttributionAnalyticsMicrosystem
        {
            AttributionApiKey = Settings.AttributionApiKey ?? string.Empty,
            Client = new DesktopAttributionClient(m_DeveloperMode),
        });
        if (m_DeveloperMode)
        {
            analytics.AddComponent<DebugAnalyticsMicrosystem>();
        }
    }

    /// <summary>The provider "ads_provider" names; the house network draws its breaks on a screen on the same object.</summary>
    public void AddAdvertising(GameObject advertising, AssetCatalog catalog, PracticeLevels? practice)
    {
        switch (Settings.AdsProvider)
        {
            case AdsProvider.Debug:
                advertising.AddComponent<DebugAdvertisingMicrosystem>();
                break;
            case AdsProvider.House:
                var screen = advertising.AddComponent<HouseBreakScreen>();
                var random = m_Services.Random();
                var network = new HouseAdNetwork(screen, () => HouseBreakCatalog.Load(catalog, practice), () => random.Range(0, 1_000_000) / 1_000_000.0,
                    Settings.AdLoadSeconds, Settings.AdFailureRate, Settings.AdBreakSeconds);
                advertising.AddComponent(new HouseAdvertisingMicrosystem { Network = network });
                break;
        }
    }

    /// <summary>The local sign-in and rating history; add before the sign-in manager, which takes its client when made.</summary>
    public void AddGameServices(GameObject social)
    {
        var services = m_Services;
        var client = new LocalGameServices(LeaderboardStore.InDataFolder(m_Folder.Path), Settings.SignInFails,
            () => services.Find<IPlayerProgress>()?.NickName ?? IPlayerProgress.DefaultNickname);
        social.AddComponent(new LocalGameServicesMicrosystem { Client = client, DeveloperMode = m_DeveloperMode });
    }

    /// <summary>The haptics log; add before the haptics manager, which takes its provider when made.</summary>
    public void AddHaptics(GameObject haptics) => haptics.AddComponent(new LoggingHapticsProvider { DeveloperMode = m_DeveloperMode });
}
