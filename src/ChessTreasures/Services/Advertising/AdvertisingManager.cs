using System.Globalization;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Platform;
using ChessTreasures.Services.Analytics;
using ChessTreasures.Services.RemoteConfig;

namespace ChessTreasures.Services.Advertising;

/// <summary>
/// The advertising facade: interstitials between games past a number of levels and a cooldown, rewarded videos on
/// request, each from the first provider that is ready. With no provider nothing is ever ready and nothing is shown.
/// The cooldown runs on real time, a minimised span included.
/// </summary>
public sealed class AdvertisingManager : Component
{
    public const float DefaultMinimumTimeBetweenAds = 40f;
    public const float ShortestCooldown = 15f;

    /// <summary>Cooldown before an interstitial may follow the previous advertisement; the remote value replaces it every frame.</summary>
    public float MinimumTimeBetweenAds = DefaultMinimumTimeBetweenAds;

    private IAdvertisingProvider[]? m_AdvertisingProviders;
    private double m_LastAdvertisementTime;
    private Action? m_ActionForCurrentRewardedAd;
    private bool m_InInterstitial;
    private bool m_InRewarded;

    public static AdvertisingManager? Instance => GameWorld.CurrentOrNull?.Services.Find<AdvertisingManager>();

    public bool IsStarted => m_AdvertisingProviders != null;

    public bool IsAdShown => m_InRewarded || m_InInterstitial;

    /// <summary>Real time since start of the last advertisement's start or end.</summary>
    public double LastAdvertisementTime => m_LastAdvertisementTime;

    public void ReactToFinishedGame(int maxUnlockedLevel)
    {
        var remote = Services.Find<RemoteConfigManager>();
        var levelsWithoutAds = remote?.LevelsWithoutAds ?? 6;
        if (levelsWithoutAds + 1 >= maxUnlockedLevel)
        {
            return;
        }

        if (Now - m_LastAdvertisementTime > MinimumTimeBetweenAds)
        {
            TryShowingInterstitial();
        }
    }

    public bool TryShowingInterstitial()
    {
        var provider = FirstProvider(static p => p.IsInterstitialReady());
        if (provider == null)
        {
            return false;
        }

        m_InInterstitial = true;
        provider.ShowInterstitial(OnReturnFromInterstitial);
        m_LastAdvertisementTime = Now;
        return true;
    }

    public bool IsRewardedVideoAvailable() => FirstProvider(static p => p.IsRewardedAdReady()) != null;

    /// <summary>
    /// Starts a rewarded video; <paramref name="successCallback"/> runs only once it was watched to its reward. Refused
    /// while an advertisement is on screen, so a second tap cannot start a second video or replace the first's reward.
    /// </summary>
    public bool TryShowingRewardedAd(Action? successCallback, string? rewardDescription = null)
    {
        if (IsAdShown)
        {
            return false;
        }

        var provider = FirstProvider(static p => p.IsRewardedAdReady());
        if (provider == null)
        {
            return false;
        }

        m_ActionForCurrentRewardedAd = successCallback;
        m_InRewarded = true;
        provider.ShowRewardedAd(OnReturnFromRewardedAd, rewardDescription);
        m_LastAdvertisementTime = Now;
        return true;
    }

    public void OnReturnFromInterstitial()
    {
        m_InInterstitial = false;
        m_LastAdvertisementTime = Now;
        CountReturn("moad_impression", PreferenceKeys.AdImpressions, milestoneEvery: 10);
    }

    public void OnReturnFromRewardedAd(bool wasSuccess)
    {
        m_InRewarded = false;
        if (!wasSuccess)
        {
            return;
        }

        m_LastAdvertisementTime = Now;
        CountReturn("moad_rewarded", PreferenceKeys.AdRewarded, milestoneEvery: 5);
        m_ActionForCurrentRewardedAd?.Invoke();
    }

    protected override void OnCreated()
    {
        if (!ClaimSingleton<AdvertisingManager>())
        {
            return;
        }

    }

    protected override void OnFirstFrame()
    {
        if (Services.Find<AdvertisingManager>() != this)
        {
            return;
        }

        m_AdvertisingProviders = GameObject.GetComponents<IAdvertisingProvider>().ToArray();
        foreach (var provider in m_AdvertisingProviders)
        {
            provider.Initialize();
        }
    }

    protected override void OnEveryFrame()
    {
        if (Services.Find<RemoteConfigManager>() is { } remote)
        {
            MinimumTimeBetweenAds = MathF.Max(ShortestCooldown, remote.AdsCooldown);
        }
    }

    private double Now => Time.RealTimeSinceStart;

    /// <summary>Reports a return from an advertisement, counts it in the store, and names every so many below 200 in a milestone.</summary>
    private void CountReturn(string eventName, string countKey, int milestoneEvery)
    {
        var analytics = Services.Find<AnalyticsManager>();
        analytics?.ReportCustomEvent(eventName);
        var preferences = Services.Preferences();
        var count = preferences.GetInt(countKey, 0) + 1;
        if (count < 200 && count % milestoneEvery == 0)
        {
            analytics?.ReportCustomEvent(countKey + "_" + count.ToString(CultureInfo.InvariantCulture));
        }

        preferences.SetInt(countKey, count);
    }

    private IAdvertisingProvider? FirstProvider(Func<IAdvertisingProvider, bool> isReady)
    {
        if (m_AdvertisingProviders == null)
        {
            return null;
        }

        foreach (var provider in m_AdvertisingProviders)
        {
            if (isReady(provider))
            {
                return provider;
            }
        }

        return null;
    }
}
