/*
 * Plays the part of an advertising provider without showing anything: a show call is counted and
 * its callback kept, and the advertisement stays "open" until the test calls the matching close
 * method. One callback of each kind is held, so showing again before closing replaces the earlier
 * one.
 */
using ChessTreasures.Engine.Objects;
using ChessTreasures.Services.Advertising;

namespace ChessTreasures.Tests.Play;

/// <summary>An advertising provider the test drives: readiness is set, and each shown advertisement waits for the test to close it.</summary>
internal sealed class ScriptedAdvertising : Component, IAdvertisingProvider
{
    public bool InterstitialReady { get; set; } = true;

    public bool RewardedReady { get; set; } = true;

    public int InterstitialsShown { get; private set; }

    public int RewardedShown { get; private set; }

    public Action? PendingInterstitial { get; private set; }

    public Action<bool>? PendingRewarded { get; private set; }

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public bool IsInterstitialReady() => InterstitialReady;

    public void ShowInterstitial(Action? returnedToGameCallback)
    {
        InterstitialsShown++;
        PendingInterstitial = returnedToGameCallback;
    }

    public bool IsRewardedAdReady() => RewardedReady;

    public void ShowRewardedAd(Action<bool>? successCallback, string? rewardDescription = null)
    {
        RewardedShown++;
        PendingRewarded = successCallback;
    }

    /// <summary>
    /// The pending callback is cleared before it runs, so a callback that shows another
    /// advertisement keeps its new entry. With nothing pending, closing does nothing.
    /// </summary>
    public void CloseInterstitial()
    {
        var callback = PendingInterstitial;
        PendingInterstitial = null;
        callback?.Invoke();
    }

    public void CloseRewarded(bool watched)
    {
        var callback = PendingRewarded;
        PendingRewarded = null;
        callback?.Invoke(watched);
    }
}
