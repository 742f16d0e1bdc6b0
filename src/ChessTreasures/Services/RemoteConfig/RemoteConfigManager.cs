using System.Collections;
using ChessTreasures.Engine.Coroutines;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Platform;
using ChessTreasures.Services.Boot;

namespace ChessTreasures.Services.RemoteConfig;

/// <summary>
/// The tuning values the remote configuration can override. Registers the defaults, fetches and activates the remote
/// values, then fetches again every ten minutes. Every getter falls back to a safe default while the service is not
/// usable, so callers never check availability. Holds one required start-up task: the boot waits for the dependency
/// check, not for the first fetch.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    public const string AdsCooldownKey = "ads_cooldown";
    public const string LocalNotificationsEnabledKey = "local_notif_enabled";
    public const string AudioTestIndexKey = "audio_test_index";
    public const string LevelToRateKey = "level_to_rate";
    public const string LuckPercentKey = "luck_percent";
    public const string LevelListIndexKey = "level_list_index";
    public const string DefaultSkinIndexKey = "default_skin_index";
    public const string LevelToUnlockRankedKey = "level_to_unlock_ranked";
    public const string LevelsWithoutAdsKey = "levels_without_ads";
    public const string ShowLeaderboardForHundredKey = "show_leaderboard_hundred";
    public const string SoundByDefaultKey = "sound_by_default";
    public const string AdIdOverrideIosKey = "ad_id_override_ios";

    /// <summary>The registered list index: it names no candidate list, so the main list plays.</summary>
    public const int DefaultLevelListIndex = 6;

    /// <summary>The part's name in the log.</summary>
    public const string PartName = "Remote configuration";

    /// <summary>A fetch younger than this may be served from the cache; also the pause between fetches.</summary>
    public const float FetchIntervalSeconds = 10 * 60;

    /// <summary>The defaults handed to the service, in this order, as 32-bit integers.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, int>> DefaultValues =
    [
        new(AdsCooldownKey, 52),
        new(LocalNotificationsEnabledKey, 0),
        new(AudioTestIndexKey, 0),
        new(LevelToRateKey, 6),
        new(LuckPercentKey, 100),
        new(LevelListIndexKey, DefaultLevelListIndex),
        new(DefaultSkinIndexKey, 3),
        new(LevelToUnlockRankedKey, 50),
        new(LevelsWithoutAdsKey, 6),
        new(ShowLeaderboardForHundredKey, 1),
        new(SoundByDefaultKey, 0),
    ];

    /// <summary>The client to the service; set before the component is created. None: the service is unavailable.</summary>
    public IRemoteConfigService? Service;

    private RemoteConfigDependencyStatus m_DependencyStatus = RemoteConfigDependencyStatus.UnavailableOther;
    private bool m_IsRemoteConfigInitialized;
    private LoadingTask? m_LoadingTask;
    private bool m_ToldNoEndpoint;
    private bool m_FetchRunning;
    private bool m_TurnedOff;
    private int m_CompletedFetches;
    private readonly HashSet<(string Key, int Value)> m_WarnedOutOfRange = [];

    public static RemoteConfigManager? Instance => GameWorld.CurrentOrNull?.Services.Find<RemoteConfigManager>();

    public bool IsRemoteConfigInitialized => m_IsRemoteConfigInitialized;

    public RemoteConfigDependencyStatus DependencyStatus => m_DependencyStatus;

    /// <summary>True once the service failed in a way it gave no answer for: nothing more is asked of it this run.</summary>
    public bool IsTurnedOff => m_TurnedOff;

    /// <summary>Fetches whose completion has reached the frame, successful or not.</summary>
    public int CompletedFetches => m_CompletedFetches;

    /// <summary>Seconds between breaks; a negative remote value is held at 0, with one warning.</summary>
    public int AdsCooldown => GetInRange(AdsCooldownKey, 52, 0, int.MaxValue);

    public int LocalNotificationsEnabled => GetInt(LocalNotificationsEnabledKey, 0);

    public int AudioTestIndex => GetInt(AudioTestIndexKey, 0);

    public int LevelToRate => GetInt(LevelToRateKey, 6);

    /// <summary>The chance of the luck offer, in percent; a remote value outside 0 to 100 is held to it, with one warning.</summary>
    public int LuckPercent => GetInRange(LuckPercentKey, 100, 0, 100);

    public int LevelListIndex => GetInt(LevelListIndexKey, DefaultLevelListIndex);

    public int DefaultSkinIndex => GetInt(DefaultSkinIndexKey, 3);

    /// <summary>Ranked play is always open: the key is not consulted.</summary>
    public int LevelToUnlockRanked => 0;

    public int LevelsWithoutAds => GetInt(LevelsWithoutAdsKey, 6);

    public bool ShowLeaderboardForHundred => GetInt(ShowLeaderboardForHundredKey, 1) == 1;

    public int SoundByDefault => GetInt(SoundByDefaultKey, 0);

    public string AdIDOverrideIOS => GetString(AdIdOverrideIosKey, string.Empty);

    /// <summary>The value's 64-bit integer form, its low 32 bits kept; the safe default when unusable.</summary>
    public int GetInt(string keyName, int safeDefault)
    {
        if (!m_IsRemoteConfigInitialized || Service == null)
        {
            return safeDefault;
        }

        try
        {
            return unchecked((int)Service.GetValue(keyName).LongValue);
        }
        catch (Exception)
        {
            return safeDefault;
        }
    }

    /// <summary>The value held to its range; a value outside it is named in one warning (per key and value) and clamped.</summary>
    private int GetInRange(string keyName, int safeDefault, int minimum, int maximum)
    {
        var value = GetInt(keyName, safeDefault);
        var held = Math.Clamp(value, minimum, maximum);
        if (held != value && m_WarnedOutOfRange.Add((keyName, value)))
        {
            Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Remote configuration: '{keyName}' is {value}, outside {minimum} to {(maximum == int.MaxValue ? "any" : maximum)}; {held} is used."));
        }

        return held;
    }

    public float GetFloat(string keyName, float safeDefault)
    {
        if (!m_IsRemoteConfigInitialized || Service == null)
        {
            return safeDefault;
        }

        try
        {
            return (float)Service.GetValue(keyName).DoubleValue;
        }
        catch (Exception)
        {
            return safeDefault;
        }
    }

    public string GetString(string keyName, string safeDefault)
    {
        if (!m_IsRemoteConfigInitialized || Service == null)
        {
            return safeDefault;
        }

        try
        {
            return Service.GetValue(keyName).StringValue;
        }
        catch (Exception)
        {
            return safeDefault;
        }
    }

    protected override void OnCreated()
    {
        if (!ClaimSingleton<RemoteConfigManager>())
        {
            return;
        }

        m_LoadingTask = Services.Find<LoadingSceneController>()?.AddLateLoaderTask(isRequired: true);
        if (Service == null)
        {
            Log.Info("Remote configuration: no client; the built-in defaults apply.");
            m_LoadingTask?.ReportTaskCompleted();
            return;
        }

        Log.Info("Remote configuration: checking the service.");
        _ = CheckDependenciesAsync(Service, World!);
    }

    private void OnDependencyChecked(RemoteConfigDependencyStatus status)
    {
        if (IsDestroyed)
        {
            return;
        }

        m_DependencyStatus = status;
        if (status == RemoteConfigDependencyStatus.Available)
        {
            var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, value) in DefaultValues)
            {
                defaults[key] = value;
            }

            Service!.SetDefaults(defaults);
            m_IsRemoteConfigInitialized = true;
            FetchData();
        }
        else
        {
            Log.Warning($"Remote configuration unavailable ({status}); the built-in defaults apply.");
        }

        m_LoadingTask?.ReportTaskCompleted();
    }

    private void FetchData()
    {
        if (m_FetchRunning || m_TurnedOff)
        {
            return;
        }

        m_FetchRunning = true;
        _ = FetchAsync(Service!, World!);
    }

    // The service's tasks complete on any thread: their answers reach the frame thread before they touch any state.
    // A service that throws rather than answer is broken beyond a retry: it is turned off for the run.
    private async Task CheckDependenciesAsync(IRemoteConfigService service, GameWorld world)
    {
        RemoteConfigDependencyStatus status;
        try
        {
            status = await service.CheckAndFixDependenciesAsync().ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            world.Post(() => TurnOff(exception, "the built-in defaults apply for this run."));
            return;
        }

        world.Post(() => OnDependencyChecked(status));
    }

    private async Task FetchAsync(IRemoteConfigService service, GameWorld world)
    {
        Exception? fault = null;
        try
        {
            await service.FetchAsync(TimeSpan.FromSeconds(FetchIntervalSeconds)).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            fault = exception;
        }

        world.Post(() => OnFetchCompleted(fault));
    }

    private void TurnOff(Exception fault, string consequence)
    {
        if (IsDestroyed)
        {
            return;
        }

        m_TurnedOff = true;
        Log.WorkerFailed(PartName, fault, consequence);
        m_LoadingTask?.ReportTaskCompleted();
    }

    private void OnFetchCompleted(Exception? fault)
    {
        m_FetchRunning = false;
        if (IsDestroyed)
        {
            return;
        }

        if (fault != null)
        {
            m_CompletedFetches++;
            TurnOff(fault, "the values it has stay for this run and it fetches no more.");
            return;
        }

        var info = Service!.Info;
        if (info.LastFetchStatus == RemoteConfigFetchStatus.Success)
        {
            Service.Activate();
            Log.Info(info.FromCache ? "Remote configuration: values served from the cache are current." : "Remote configuration: fetched values are current.");
        }
        else if (info.LastFetchStatus == RemoteConfigFetchStatus.Failure)
        {
            if (info.FailureReason == HttpRemoteConfigService.NoEndpointReason)
            {
                if (!m_ToldNoEndpoint)
                {
                    m_ToldNoEndpoint = true;
                    Log.Info("Remote configuration: fetch failed, no endpoint (set remote_config_url in settings.json); the built-in defaults apply.");
                }
            }
            else
            {
                Log.Warning($"Remote configuration fetch failed: {info.FailureReason}; the previous values stay.");
            }
        }

        m_CompletedFetches++;
        m_LoadingTask?.ReportTaskCompleted();
        StartCoroutine(FetchAgainLater());
    }

    private IEnumerator FetchAgainLater()
    {
        yield return new WaitForSeconds(FetchIntervalSeconds);
        FetchData();
    }
}
