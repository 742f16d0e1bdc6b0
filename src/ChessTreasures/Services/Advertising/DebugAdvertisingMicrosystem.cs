/*
 * Answers the advertising calls without any network: each call is logged, an interstitial returns
 * to the game inside the call itself, and a rewarded video reports success later from a coroutine.
 */
using System.Collections;
using ChessTreasures.Engine.Coroutines;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Services.Advertising;

/// <summary>Stands in for an ad network during development: always ready, every rewarded video watched after a second.</summary>
public sealed class DebugAdvertisingMicrosystem : Component, IAdvertisingProvider
{
    public const float RewardDelaySeconds = 1f;

    public void Initialize() => Log.Info("ADs debug: Initialized");

    public void Deinitialize() => Log.Info("ADs debug: Deinitialized");

    public bool IsInterstitialReady() => true;

    public void ShowInterstitial(Action? returnedToGameCallback)
    {
        Log.Info("ADs debug: Interstitial shown.");
        // The callback runs before this method returns, so a caller has to set its state first:
        // AdvertisingManager raises m_InInterstitial before the call, and this lowers it again.
        returnedToGameCallback?.Invoke();
    }

    public bool IsRewardedAdReady() => true;

    public void ShowRewardedAd(Action<bool>? successCallback, string? rewardDescription = null)
    {
        Log.Info("ADs debug: Rewarded Ad shown.");
        StartCoroutine(ShowSuccessCallback(successCallback));
    }

    private static IEnumerator ShowSuccessCallback(Action<bool>? successCallback)
    {
        yield return new WaitForRealSeconds(RewardDelaySeconds);
        successCallback?.Invoke(true);
    }
}
