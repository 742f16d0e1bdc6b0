using System.Globalization;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Play;
using ChessTreasures.Services.Analytics;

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
        var remote = RemoteConfigManager.Instance;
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
    public bool TryShowingRewardedAd(Action? successCallback)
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
        provider.ShowRewardedAd(OnReturnFromRewardedAd);
        m_LastAdvertisementTime = Now;
        return true;
    }

    public void OnReturnFromInterstitial()
    {
        m_InInterstitial = false;
        m_LastAdvertisementTime = Now;
        var analytics = AnalyticsManager.Instance;
        analytics?.ReportCustomEvent("moad_impression");
        var preferences = Services.Preferences();
        var count = preferences.GetInt(PreferenceKeys.AdImpressions, 0) + 1;
        if (count < 200 && count % 10 == 0)
        {
            analytics?.ReportCustomEvent("moad_impressions_" + count.ToString(CultureInfo.InvariantCulture));
        }

        preferences.SetInt(PreferenceKeys.AdImpressions, count);
    }

    public void OnReturnFromRewardedAd(bool wasSuccess)
    {
        m_InRewarded = false;
        if (!wasSuccess)
        {
            return;
        }

        m_LastAdvertisementTime = Now;
        var analytics = AnalyticsManager.Instance;
        analytics?.ReportCustomEvent("moad_rewarded");
        var preferences = Services.Preferences();
        var count = preferences.GetInt(PreferenceKeys.AdRewarded, 0) + 1;
        if (count < 200 && count % 5 == 0)
        {
            analytics?.ReportCustomEvent("moad_rewarded_" + count.ToString(CultureInfo.InvariantCulture));
        }

        preferences.SetInt(PreferenceKeys.AdRewarded, count);
        m_ActionForCurrentRewardedAd?.Invoke();
    }

    protected override void OnCreated()
    {
        if (Services.Find<AdvertisingManager>() is { IsDestroyed: false } first && first != this)
        {
            Destroy(GameObject);
            return;
        }

        Services.Set(this);
        GameObject.SurviveSceneLoads();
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
        if (RemoteConfigManager.Instance is { } remote)
        {
            MinimumTimeBetweenAds = MathF.Max(ShortestCooldown, remote.AdsCooldown);
        }
    }

    protected override void OnDestroyed() => Services.Remove(this);

    private double Now => Time.RealTimeSinceStart;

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
