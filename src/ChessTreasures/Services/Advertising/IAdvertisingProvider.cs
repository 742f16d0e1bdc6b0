namespace ChessTreasures.Services.Advertising;

/// <summary>One source of advertisements behind the advertising facade.</summary>
public interface IAdvertisingProvider
{
    void Initialize();

    void Deinitialize();

    bool IsInterstitialReady();

    /// <summary>Shows the loaded interstitial; <paramref name="returnedToGameCallback"/> runs once the game has its screen back.</summary>
    void ShowInterstitial(Action? returnedToGameCallback);

    bool IsRewardedAdReady();

    /// <summary>
    /// Shows the loaded rewarded video; the callback gets true when the reward was earned, once the video has closed.
    /// <paramref name="rewardDescription"/> (one hint, the luck) lets the break say what it is watched for.
    /// </summary>
    void ShowRewardedAd(Action<bool>? successCallback, string? rewardDescription = null);
}
