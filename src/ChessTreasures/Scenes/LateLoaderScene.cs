using ChessTreasures.Assets;
using ChessTreasures.Engine.Audio;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Services;
using ChessTreasures.Model;
using ChessTreasures.Platform.Settings;
using ChessTreasures.Platform;
using ChessTreasures.Play;
using ChessTreasures.Services.Advertising;
using ChessTreasures.Services.Analytics;
using ChessTreasures.Services.Audio;
using ChessTreasures.Services.Haptics;
using ChessTreasures.Services.Notifications;
using ChessTreasures.Services.RemoteConfig;
using ChessTreasures.Services.Social;
using ChessTreasures.Services;

namespace ChessTreasures.Scenes;

/// <summary>
/// The second scene: where the long-lived managers with start-up work are made, the remote configuration
/// first, since the level manager and the audio manager read it when they are made.
/// </summary>
public static class LateLoaderScene
{
    public const string Name = "LateLoader";

    public const string ManagersObjectName = "Managers";

    /// <summary>The practice list played unless the remote configuration picks a candidate.</summary>
    public const string MainPracticeListId = "main";

    public static void Build(Scene scene)
    {
        var services = scene.World.Services;
        var options = services.Find<GameLaunchOptions>() ?? GameLaunchOptions.Headless;
        var catalog = services.GetOrAdd(() => AssetLoader.LoadCatalog(AssetLocator.Find()));
        services.GetOrAdd(() => LevelTips.Load(catalog.Root));

        // The long-lived managers sit on this object, which outlives every later scene load. They are made in the
        // order they are added, each facade on a child of its own with its providers.
        var managers = scene.CreateRoot(ManagersObjectName);
        managers.SurviveSceneLoads();

        var remote = new GameObject("Remote Configuration", managers).AddComponent<RemoteConfigManager>();
        // A client in the world's services (a test's, a tool's) stands in for the one made from the settings.
        remote.Service = services.Find<IRemoteConfigService>() ?? MakeRemoteConfigService(services, options);

        new GameObject("Storage", managers).AddComponent<StorageManager>();
        new GameObject("Quit Shortcut", managers).AddComponent<QuitShortcut>();

        // A player's run (one with a user data folder) gets the desktop's providers on each facade's object, as
        // settings.json says; a headless run gets none, and its test adds its own.
        var providers = ServiceProviders.ForRun(services, options.DeveloperMode);

        // A playtested level file has no advertisements, analytics or leaderboard: those managers are not made at all.
        if (!options.Playtest)
        {
            var analytics = new GameObject("Analytics", managers);
            analytics.AddComponent<AnalyticsManager>();
            providers?.AddAnalytics(analytics);

            var advertising = new GameObject("Advertising", managers);
            advertising.AddComponent<AdvertisingManager>();
            if (providers != null)
            {
                providers.AddAdvertising(advertising, catalog, MainPracticeList(catalog));
            }
            else if (options.DeveloperMode)
            {
                advertising.AddComponent<DebugAdvertisingMicrosystem>();
            }

            var social = new GameObject("Social", managers);
            providers?.AddGameServices(social);
            social.AddComponent<SocialManager>();
        }

        var levels = new GameObject("Level Manager", managers).AddComponent<LevelManager>();
        AssignLevelLists(levels, catalog);

        // Music on the first channel, looping; every effect on the second.
        var audio = new GameObject("Audio", managers);
        audio.AddComponent<AudioChannel>().Loop = true;
        audio.AddComponent<AudioChannel>();
        var audioManager = new AudioManager();
        if (providers != null)
        {
            // The clips are rendered from their notes while the loader shows; the settings fill in when they are done.
            var clips = audio.AddComponent(new SynthesizedAudioSets { AssetsRoot = catalog.Root });
            (audioManager.Settings, audioManager.AlternateSettings) = (clips.Settings, clips.Alternates);
        }

        audio.AddComponent(audioManager);

        var haptics = new GameObject("Haptics", managers);
        providers?.AddHaptics(haptics);
        haptics.AddComponent<HapticsManager>();

        new GameObject("Notifications", managers).AddComponent<LocalNotificationsManager>();
    }

    /// <summary>"main" is the practice list; the other lists are the remote candidates in file-name order.</summary>
    public static void AssignLevelLists(LevelManager levels, AssetCatalog catalog)
    {
        var main = MainPracticeList(catalog);
        levels.PracticeLevels = main ?? new PracticeLevels();
        levels.LevelListsToTest = catalog.PracticeLists.Where(list => list != main).ToArray();
        levels.RankedSoloTiers = catalog.RankedTiers.ToArray();
    }

    /// <summary>settings.json, read once for the run: a broken file is one warning, not one per reader.</summary>
    private static SettingsFile SettingsOf(ServiceRegistry services, DataFolder folder) =>
        services.GetOrAdd(() => SettingsFile.Load(folder.Combine(SettingsFile.FileName)));

    private static PracticeLevels? MainPracticeList(AssetCatalog catalog) =>
        catalog.PracticeLists.FirstOrDefault(list => list.Id == MainPracticeListId) ?? (catalog.PracticeLists.Count > 0 ? catalog.PracticeLists[0] : null);

    /// <summary>Our HTTP client, with its cache and settings in the user data folder; none in runs without one.</summary>
    private static HttpRemoteConfigService? MakeRemoteConfigService(ServiceRegistry services, GameLaunchOptions options)
    {
        if (services.Find<DataFolder>() is not { } folder)
        {
            return null;
        }

        var settings = RemoteConfigSettings.From(SettingsOf(services, folder), options.RemoteConfigUrl);
        return new HttpRemoteConfigService(settings, folder.Combine(HttpRemoteConfigService.CacheFolderName));
    }
}
