/*
 * Drives one interstitial and one rewarded break of a HouseAdNetwork, keeping both loaded for
 * AdvertisingManager. Initialize comes first; its success starts a coroutine that hooks up the
 * events, requests both loads and starts the content. A Show method stores the game's callback,
 * and the ad's Closed event later invokes it, after sound is back on. Closing, a failed load or
 * leaving the application leads to another load, which makes the cycle repeat. The network's clock
 * moves only through this component's frames.
 */
using System.Collections;
using ChessTreasures.Engine.Coroutines;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Platform.Advertising;
using ChessTreasures.Services.Audio;

namespace ChessTreasures.Services.Advertising;

/// <summary>
/// The advertising provider of the house network: it asks for an interstitial and a rewarded break, shows them when
/// asked, and hands every event's work to the end of the frame: audio muted while a break shows, the game's callbacks,
/// and the next load (3 seconds after a break closes, and every 3 seconds after a failed load, without limit).
/// </summary>
public sealed class HouseAdvertisingMicrosystem : Component, IAdvertisingProvider
{
    public const float DefaultFetchRetryTime = 3f;

    public float InterstitialFetchRetryTime = DefaultFetchRetryTime;
    public float RewardedFetchRetryTime = DefaultFetchRetryTime;

    /// <summary>The network this provider drives; set when the advertising object is assembled.</summary>
    public HouseAdNetwork? Network;

    private HouseAd? m_Interstitial;
    private HouseAd? m_RewardedVideo;
    private Action<bool>? m_RewardedAdSuccessCallback;
    private Action? m_ReturnedFromInterstitialCallback;
    /// <summary>
    /// Set by the Rewarded event and consumed when the break closes, which is how a break watched
    /// to its reward is told from one closed early.
    /// </summary>
    private bool m_RewardReceived;

    public HouseAd? Interstitial => m_Interstitial;

    public HouseAd? RewardedVideo => m_RewardedVideo;

    public void Initialize() => Network?.Initialize(_ => StartCoroutine(OnSuccessfulInitialization()));

    public void Deinitialize()
    {
    }

    public bool IsInterstitialReady() => m_Interstitial is { IsLoaded: true };

    public void ShowInterstitial(Action? returnedToGameCallback)
    {
        if (m_Interstitial == null)
        {
            return;
        }

        m_ReturnedFromInterstitialCallback = returnedToGameCallback;
        m_Interstitial.Show();
    }

    public bool IsRewardedAdReady() => m_RewardedVideo is { IsLoaded: true };

    public void ShowRewardedAd(Action<bool>? successCallback, string? rewardDescription = null)
    {
        // A refused show leaves the stored callback untouched and does not invoke the new one, so
        // callers check IsRewardedAdReady first.
        if (m_RewardedVideo is not { IsLoaded: true })
        {
            return;
        }

        m_RewardedAdSuccessCallback = successCallback;
        m_RewardedVideo.Show(rewardDescription);
    }

    public void RequestInterstitial()
    {
        if (Network == null)
        {
            return;
        }

        // The ad is created and its handlers attached once; later requests only load it again.
        // Attaching them on every request would run each handler several times per event.
        if (m_Interstitial == null)
        {
            m_Interstitial = Network.CreateInterstitial();
            m_Interstitial.Closed += () => RunAtEndOfFrame(Interstitial_OnAdClosedEndFrame);
            m_Interstitial.FailedToLoad += () => StartCoroutine(RetryIntersitialRequest());
            m_Interstitial.LeavingApplication += () => RunAtEndOfFrame(() =>
            {
                Services.Find<AudioManager>()?.UnmuteAllAudio();
                StartCoroutine(RetryIntersitialRequest());
            });
            m_Interstitial.Loaded += static () => { };
            m_Interstitial.Opening += () => RunAtEndOfFrame(() => Services.Find<AudioManager>()?.MuteAllAudio());
        }

        m_Interstitial.Load();
    }

    public void RequestRewardBasedVideo() => m_RewardedVideo?.Load();

    protected override void OnEveryFrame() => Network?.Advance(Time.RealDeltaTime);

    private IEnumerator OnSuccessfulInitialization()
    {
        yield return WaitForEndOfFrame.Instance;
        // Read once, after initialization. If the network offers no rewarded break this stays
        // null, IsRewardedAdReady stays false and the requests do nothing.
        m_RewardedVideo = Network!.RewardedVideo;
        if (m_RewardedVideo != null)
        {
            m_RewardedVideo.Loaded += static () => { };
            m_RewardedVideo.FailedToLoad += () => StartCoroutine(RetryRewardedRequest());
            m_RewardedVideo.Opening += () => RunAtEndOfFrame(() => Services.Find<AudioManager>()?.MuteAllAudio());
            m_RewardedVideo.Started += static () => { };
            // Recorded at once, not at the end of the frame, so the deferred Closed work sees it
            // even when both events arrive in the same frame.
            m_RewardedVideo.Rewarded += () => m_RewardReceived = true;
            m_RewardedVideo.Closed += () => RunAtEndOfFrame(RewardedVideo_OnAdClosedAfterFrame);
            m_RewardedVideo.LeavingApplication += () => RunAtEndOfFrame(RewardedVideo_OnAdLeavingApplicationAfterFrame);
        }

        RequestInterstitial();
        RequestRewardBasedVideo();
        // Both loads are already requested by now, so a failure here costs only the content.
        try
        {
            Network.StartContent();
        }
        catch (Exception exception)
        {
            // The house network's content stands in for a second network's adapter: its failure leaves the breaks plain.
            Log.Warning($"ADs: the house breaks' content could not be started ({exception.Message}); breaks show a plain pause.");
        }
    }

    private void Interstitial_OnAdClosedEndFrame()
    {
        Services.Find<AudioManager>()?.UnmuteAllAudio();
        StartCoroutine(RetryIntersitialRequest());
        m_ReturnedFromInterstitialCallback?.Invoke();
    }

    private void RewardedVideo_OnAdClosedAfterFrame()
    {
        Services.Find<AudioManager>()?.UnmuteAllAudio();
        if (m_RewardedAdSuccessCallback != null)
        {
            // Watched to the reward, this passes true and the flag drops back to false; if the
            // next break is closed early, it passes false and AdvertisingManager grants nothing.
            m_RewardedAdSuccessCallback(m_RewardReceived);
            m_RewardReceived = false;
        }

        // Loads again straight away, whereas a closed interstitial waits
        // InterstitialFetchRetryTime first; only a failed rewarded load waits.
        RequestRewardBasedVideo();
    }

    private void RewardedVideo_OnAdLeavingApplicationAfterFrame()
    {
        Services.Find<AudioManager>()?.UnmuteAllAudio();
        RequestRewardBasedVideo();
    }

    private IEnumerator RetryIntersitialRequest()
    {
        yield return new WaitForSeconds(InterstitialFetchRetryTime);
        RequestInterstitial();
    }

    private IEnumerator RetryRewardedRequest()
    {
        yield return new WaitForSeconds(RewardedFetchRetryTime);
        RequestRewardBasedVideo();
    }

    /// <summary>
    /// Moves work out of the network's event call, so sound changes and game callbacks run once the
    /// frame is done.
    /// </summary>
    private void RunAtEndOfFrame(Action work) => StartCoroutine(AtEndOfFrame(work));

    private static IEnumerator AtEndOfFrame(Action work)
    {
        yield return WaitForEndOfFrame.Instance;
        work();
    }
}
