/*
 * Checks the advertising facade over longer runs: the cooldown across a minimised span, hundreds
 * of advertisements in a row, and worlds with no provider or only the debug one. Most tests take a
 * world and a scripted provider from the World helper, step real time forward, and close each
 * advertisement by hand. Results are read from the provider's show count, the preferences, the
 * analytics events and the captured log.
 */
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Platform;
using ChessTreasures.Scenes;
using ChessTreasures.Services.Advertising;
using ChessTreasures.Tests.Play;

namespace ChessTreasures.Tests.Services;

/// <summary>The advertising facade: when an interstitial comes, the cooldown on real time, the counters and their milestones.</summary>
public sealed class AdvertisingManagerTests
{
    /// <summary>
    /// Steps one frame after adding the provider, so the facade is ready to use when it is
    /// returned. The caller owns the world and must dispose it, which the tests do by binding it to
    /// a using local. Without a remote configuration the cooldown is the 52 s default.
    /// </summary>
    private static (HeadlessWorld Play, ScriptedAdvertising Ads) World(ScriptedRemoteConfig? remote = null)
    {
        var play = HeadlessWorld.Game().Remote(remote).Build();
        var ads = play.AddTo<AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising());
        play.Step();
        return (play, ads);
    }

    public static TheoryData<int, double, bool> Thresholds => new()
    {
        // highest unlocked level, seconds since the start (no advertisement yet): an interstitial, with the 52 s default?
        { 8, 60, true },
        { 7, 60, false },
        { 8, 51.9, false },
        { 8, 52.5, true },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void An_interstitial_comes_past_six_levels_and_the_cooldown(int highest, double seconds, bool shown)
    {
        var (play, ads) = World();
        using var _ = play;
        // One frame is stretched to land exactly on the wanted time, less what the first frame
        // already used.
        play.Step(1, seconds - play.World.Time.RealTimeSinceStart);
        Assert.Equal(52f, play.Advertising.MinimumTimeBetweenAds);

        play.Advertising.ReactToFinishedGame(highest);
        Assert.Equal(shown ? 1 : 0, ads.InterstitialsShown);
        Assert.Equal(shown, play.Advertising.IsAdShown);
    }

    /// <summary>
    /// The remote value only counts above the floor: 10 becomes 15, while 52 and 90 pass unchanged.
    /// </summary>
    public static TheoryData<string, float> Cooldowns => new()
    {
        { "10", 15f },
        { "52", 52f },
        { "90", 90f },
    };

    [Theory]
    [MemberData(nameof(Cooldowns))]
    public void The_cooldown_is_the_remote_value_but_at_least_fifteen_seconds(string remoteValue, float cooldown)
    {
        var remote = new ScriptedRemoteConfig();
        remote.Remote["ads_cooldown"] = remoteValue;
        var (play, _) = World(remote);
        using var __ = play;
        play.StepUntil(() => play.Remote.AdsCooldown.ToString(System.Globalization.CultureInfo.InvariantCulture) == remoteValue, "the remote cooldown");
        // Once the remote value has arrived, one more frame runs before the facade's own minimum
        // is read.
        play.Step();
        Assert.Equal(cooldown, play.Advertising.MinimumTimeBetweenAds);
    }

    [Fact]
    public void The_cooldown_runs_from_the_end_of_the_last_advertisement_on_real_time_a_minimised_span_included()
    {
        var (play, ads) = World();
        using var _ = play;
        play.Step(1, 100);
        Assert.True(play.Advertising.TryShowingInterstitial());
        play.Step(1, 10);
        ads.CloseInterstitial();

        play.Step(1, 30);
        play.Advertising.ReactToFinishedGame(8);
        Assert.Equal(1, ads.InterstitialsShown);

        // 22.5 s more, 20 of them minimised: 52.5 s since the interstitial ended
        play.World.SetApplicationPaused(true);
        // The suspended seconds are what carry this past the limit: 30 + 20 + 2.5 = 52.5. If the
        // cooldown ignored them it would stand at 32.5 s and no second interstitial would come.
        play.World.SetApplicationPaused(false, suspendedSeconds: 20);
        play.Step(1, 2.5);
        play.Advertising.ReactToFinishedGame(8);
        Assert.Equal(2, ads.InterstitialsShown);
        ads.CloseInterstitial();

        // a rewarded video watched 10 s ago holds the next interstitial back too
        play.Step(1, 100);
        // The reward may be null: the video still shows, and watching it still restarts the
        // cooldown. Without that restart the next check would pass, at 110 s since the last
        // interstitial.
        Assert.True(play.Advertising.TryShowingRewardedAd(null));
        ads.CloseRewarded(watched: true);
        play.Step(1, 10);
        play.Advertising.ReactToFinishedGame(8);
        Assert.Equal(2, ads.InterstitialsShown);
    }

    [Fact]
    public void Every_tenth_interstitial_and_every_fifth_watched_video_below_two_hundred_raises_a_milestone()
    {
        var (play, ads) = World();
        using var _ = play;
        // No time is stepped between the rounds. That works because direct requests skip the
        // cooldown; going through ReactToFinishedGame would be held back after the first one.
        for (var i = 0; i < 200; i++)
        {
            play.Advertising.TryShowingInterstitial();
            ads.CloseInterstitial();
        }

        var events = play.Analytics.Events.ToList();
        // Exact equality keeps the milestones out of this count, as their names only begin with
        // the same word. The milestones run from 10 to 190, nineteen of them, since number 200
        // raises none.
        Assert.Equal(200, events.Count(e => e == "moad_impression"));
        Assert.Equal(Enumerable.Range(1, 19).Select(n => "moad_impressions_" + (n * 10)), events.Where(e => e.StartsWith("moad_impressions_", StringComparison.Ordinal)));
        Assert.Equal(200, play.Preferences.GetInt(PreferenceKeys.AdImpressions));

        var rewards = 0;
        for (var i = 0; i < 201; i++)
        {
            // The even rounds from 0 to 200 are watched, 101 in all, and only those move the
            // counter. That yields the twenty milestones from 5 to 100; the last video, number
            // 101, adds none.
            play.Advertising.TryShowingRewardedAd(() => rewards++);
            // every other video is closed early: it counts for nothing
            ads.CloseRewarded(watched: i % 2 == 0);
        }

        events = play.Analytics.Events.ToList();
        Assert.Equal(101, rewards);
        Assert.Equal(101, play.Preferences.GetInt(PreferenceKeys.AdRewarded));
        Assert.Equal(Enumerable.Range(1, 20).Select(n => "moad_rewarded_" + (n * 5)), events.Where(e => e.StartsWith("moad_rewarded_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Without a provider both requests return false at once, and neither leaves the facade in the
    /// shown state, which would otherwise have no advertisement to end it.
    /// </summary>
    [Fact]
    public void With_no_provider_nothing_is_ever_ready_and_no_reward_runs()
    {
        using var play = HeadlessWorld.Game().Build();
        play.Step();
        var ran = false;
        Assert.False(play.Advertising.IsRewardedVideoAvailable());
        Assert.False(play.Advertising.TryShowingRewardedAd(() => ran = true));
        Assert.False(play.Advertising.TryShowingInterstitial());
        Assert.False(play.Advertising.IsAdShown);
        Assert.False(ran);
    }

    [Fact]
    public void The_debug_provider_returns_from_an_interstitial_at_once_and_pays_a_reward_after_one_second()
    {
        // The capture opens before the world is built, so that the provider's initialisation line
        // is caught along with the two later ones.
        using var log = Log.Capture();
        using var play = HeadlessWorld.Game().Options(new GameLaunchOptions { DeveloperMode = true }).Build();
        play.Step();
        Assert.True(play.Advertising.TryShowingInterstitial());
        Assert.False(play.Advertising.IsAdShown);

        var rewarded = false;
        Assert.True(play.Advertising.TryShowingRewardedAd(() => rewarded = true));
        play.Step(1, 0.9);
        Assert.False(rewarded);
        play.Step(1, 0.2);
        Assert.True(rewarded);
        // Other parts of the game may log too, so only lines with the debug prefix are compared,
        // in their order.
        Assert.Equal(["ADs debug: Initialized", "ADs debug: Interstitial shown.", "ADs debug: Rewarded Ad shown."], log.Lines.Where(l => l.Text.StartsWith("ADs debug", StringComparison.Ordinal)).Select(l => l.Text));
    }
}
