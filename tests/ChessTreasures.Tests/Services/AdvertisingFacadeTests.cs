/*
 * Drives the advertising facade through a scripted provider inside a headless world, where the
 * test decides when an advertisement closes and whether a video was watched. ReactToFinishedGame
 * applies the level and cooldown rules, while the two TryShowing methods ask for an advertisement
 * directly. Stepping the world moves the real time that the cooldown is measured on, and the
 * effects are read back from the provider, the stored counters and the recorded analytics events.
 */
using ChessTreasures.Services.Advertising;
using ChessTreasures.Tests.Play;

namespace ChessTreasures.Tests.Services;

/// <summary>The advertising facade's rules, with a provider the test drives, in a headless run.</summary>
public class AdvertisingFacadeTests
{
    /// <summary>
    /// The highest unlocked level must exceed the remote number by two: with 6, level 8 shows and 7
    /// does not; with 18, it takes 20. A remote cooldown of 10 is raised to 15, so 14.5 s is too
    /// early and 15.5 s is enough.
    /// </summary>
    [Theory]
    [InlineData(8, "6", "52", 53.0, true)]
    [InlineData(7, "6", "52", 53.0, false)]
    [InlineData(8, "6", "52", 51.9, false)]
    [InlineData(8, "6", "10", 15.5, true)]
    [InlineData(8, "6", "10", 14.5, false)]
    [InlineData(20, "18", "52", 60.0, true)]
    [InlineData(19, "18", "52", 60.0, false)]
    public void An_interstitial_follows_a_game_only_past_the_levels_without_ads_and_the_cooldown(int maxUnlocked, string levelsWithoutAds, string cooldown, double secondsLater, bool shown)
    {
        var remote = new ScriptedRemoteConfig();
        remote.Remote["levels_without_ads"] = levelsWithoutAds;
        remote.Remote["ads_cooldown"] = cooldown;
        using var play = HeadlessWorld.Game().Remote(remote).Build();
        var ads = play.AddTo<AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising());
        // Remote values and providers arrive over some frames, so the test waits for both. The
        // values are compared as text in the invariant culture, to match the strings of the cases
        // on any machine.
        play.StepUntil(() => play.Remote.AdsCooldown.ToString(System.Globalization.CultureInfo.InvariantCulture) == cooldown
            && play.Remote.LevelsWithoutAds.ToString(System.Globalization.CultureInfo.InvariantCulture) == levelsWithoutAds && play.Advertising.IsStarted, "the remote values and the providers");
        play.Step();
        Assert.Equal(Math.Max(15f, float.Parse(cooldown, System.Globalization.CultureInfo.InvariantCulture)), play.Advertising.MinimumTimeBetweenAds);

        // The frames spent waiting have already used up real time, so only the remainder is
        // stepped. No advertisement has run yet, and the cooldown therefore counts from time 0.
        play.StepSeconds(secondsLater - play.World.Time.RealTimeSinceStart);
        play.Advertising.ReactToFinishedGame(maxUnlocked);
        Assert.Equal(shown ? 1 : 0, ads.InterstitialsShown);
        Assert.Equal(shown, play.Advertising.IsAdShown);
    }

    [Fact]
    public void The_cooldown_runs_from_the_end_of_an_interstitial_and_from_a_watched_rewarded_video()
    {
        using var play = HeadlessWorld.Game().Remote(new ScriptedRemoteConfig()).Build();
        var ads = play.AddTo<AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising());
        play.StepSeconds(60);
        play.Advertising.ReactToFinishedGame(8);
        play.StepSeconds(20);
        ads.CloseInterstitial();

        // 30 s after the end with a 52 s cooldown: none; at 52.5 s: one.
        play.StepSeconds(30);
        play.Advertising.ReactToFinishedGame(8);
        Assert.Equal(1, ads.InterstitialsShown);
        play.StepSeconds(22.5);
        play.Advertising.ReactToFinishedGame(8);
        Assert.Equal(2, ads.InterstitialsShown);
        ads.CloseInterstitial();

        // By the last check 70 s have passed since the interstitial closed, more than the 52 s
        // cooldown. Only the video watched 10 s before can be what holds the next one back.
        play.StepSeconds(60);
        Assert.True(play.Advertising.TryShowingRewardedAd(() => { }));
        ads.CloseRewarded(watched: true);
        play.StepSeconds(10);
        play.Advertising.ReactToFinishedGame(8);
        Assert.Equal(2, ads.InterstitialsShown);
    }

    /// <summary>
    /// The milestone comes at multiples of ten, with 200 itself excluded: 190 raises one, 200 and
    /// 210 do not. The plain impression event is recorded each time, ahead of the milestone.
    /// </summary>
    [Theory]
    [InlineData(9, null)]
    [InlineData(10, "moad_impressions_10")]
    [InlineData(190, "moad_impressions_190")]
    [InlineData(200, null)]
    [InlineData(210, null)]
    public void Every_tenth_return_from_an_interstitial_below_200_is_a_milestone(int nth, string? milestone)
    {
        // The stored counter is seeded one short, so a single interstitial is the nth. It can be
        // requested right after the first frame because TryShowingInterstitial does not apply the
        // cooldown.
        using var play = HeadlessWorld.Game().Seed(store => store.SetInt("moad_impressions", nth - 1)).Build();
        var ads = play.AddTo<AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising());
        play.Step();
        Assert.True(play.Advertising.TryShowingInterstitial());
        ads.CloseInterstitial();
        Assert.Equal(milestone == null ? ["moad_impression"] : ["moad_impression", milestone], play.Analytics.Events);
        Assert.Equal(nth, play.Preferences.GetInt("moad_impressions", 0));
    }

    /// <summary>
    /// A video closed early gives no reward and no event and leaves the counter at nth - 1, yet it
    /// still ends the shown state. That is why the fifth one, unwatched, raises nothing.
    /// </summary>
    [Theory]
    [InlineData(4, true, null)]
    [InlineData(5, true, "moad_rewarded_5")]
    [InlineData(195, true, "moad_rewarded_195")]
    [InlineData(200, true, null)]
    [InlineData(5, false, null)]
    public void Every_fifth_watched_rewarded_video_below_200_is_a_milestone_and_an_unwatched_one_counts_nothing(int nth, bool watched, string? milestone)
    {
        using var play = HeadlessWorld.Game().Seed(store => store.SetInt("moad_rewarded", nth - 1)).Build();
        var ads = play.AddTo<AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising());
        play.Step();
        var rewards = 0;
        Assert.True(play.Advertising.TryShowingRewardedAd(() => rewards++));
        ads.CloseRewarded(watched);
        Assert.Equal(watched ? 1 : 0, rewards);
        Assert.Equal(!watched ? [] : milestone == null ? ["moad_rewarded"] : ["moad_rewarded", milestone], play.Analytics.Events);
        Assert.Equal(watched ? nth : nth - 1, play.Preferences.GetInt("moad_rewarded", 0));
        Assert.False(play.Advertising.IsAdShown);
    }

    /// <summary>
    /// The refusal must leave no trace: the provider is not asked to show anything, and the last
    /// advertisement time stays 0, so a failed request cannot restart the cooldown.
    /// </summary>
    [Fact]
    public void With_no_video_loaded_a_rewarded_request_changes_nothing()
    {
        using var play = HeadlessWorld.Game().Build();
        var ads = play.AddTo<AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising { RewardedReady = false });
        play.Step();
        var rewards = 0;
        Assert.False(play.Advertising.TryShowingRewardedAd(() => rewards++));
        Assert.False(play.Advertising.IsAdShown);
        Assert.Equal(0, ads.RewardedShown);
        Assert.Equal(0, play.Advertising.LastAdvertisementTime);
    }

    /// <summary>
    /// Developer mode without a scripted provider leaves the debug one in charge. Its reward waits
    /// on world time: nothing at 0.9 s, paid by 1.1 s. Its interstitial ends inside the call, so
    /// IsAdShown is already false on return.
    /// </summary>
    [Fact]
    public void With_only_the_debug_provider_a_reward_runs_one_second_later_and_an_interstitial_returns_at_once()
    {
        using var play = HeadlessWorld.Game().Options(new Scenes.GameLaunchOptions { DeveloperMode = true }).Build();
        play.Step();
        var rewards = 0;
        Assert.True(play.Advertising.TryShowingRewardedAd(() => rewards++));
        play.StepSeconds(0.9);
        Assert.Equal(0, rewards);
        play.StepSeconds(0.2);
        Assert.Equal(1, rewards);
        Assert.True(play.Advertising.TryShowingInterstitial());
        Assert.False(play.Advertising.IsAdShown);
    }
}
