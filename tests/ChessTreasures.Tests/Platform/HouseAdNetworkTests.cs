/*
 * Drives HouseAdNetwork without a real screen, clock or chance. Time passes only through Advance,
 * failures follow the supplied random function, and RecordingScreen keeps the callback that ends a
 * break so a test can choose the ending. Record turns an ad's events into a list of words, which
 * the tests compare in order. The catalogue test is the exception: it loads the real assets and
 * checks how breaks alternate.
 */
using ChessTreasures.Assets;
using ChessTreasures.Platform.Advertising;

namespace ChessTreasures.Tests.Platform;

public class HouseAdNetworkTests
{
    [Fact]
    public void A_load_takes_the_load_time_and_fails_at_the_failure_rate()
    {
        // At a failure rate of 0.5 the draw 0.2 fails and 0.7 succeeds. Only two draws are queued
        // for three Load calls, so the repeated Load during loading must not take one, or the last
        // would find the queue empty.
        var draws = new Queue<double>([0.2, 0.7]);
        var network = Network(new RecordingScreen(), failureRate: 0.5, random: () => draws.Dequeue());
        var ad = network.CreateInterstitial();
        var events = Record(ad);
        ad.Load();
        ad.Load();
        network.Advance(0.4);
        Assert.Empty(events);
        network.Advance(0.1);
        Assert.Equal(["failed to load"], events);
        Assert.False(ad.IsLoaded);

        ad.Load();
        network.Advance(0.5);
        Assert.Equal(["failed to load", "loaded"], events);
        Assert.True(ad.IsLoaded);
    }

    [Theory]
    [InlineData(HouseBreakKind.Rewarded, HouseBreakEnd.Finished, "opening started rewarded closed")]
    [InlineData(HouseBreakKind.Rewarded, HouseBreakEnd.ClosedEarly, "opening started closed")]
    [InlineData(HouseBreakKind.Rewarded, HouseBreakEnd.Interrupted, "opening started closed")]
    [InlineData(HouseBreakKind.Interstitial, HouseBreakEnd.Finished, "opening closed")]
    [InlineData(HouseBreakKind.Interstitial, HouseBreakEnd.Interrupted, "opening closed")]
    public void Every_break_ends_with_its_closed_event_and_only_a_finished_rewarded_one_rewards(HouseBreakKind kind, HouseBreakEnd end, string expected)
    {
        var screen = new RecordingScreen();
        var network = Network(screen);
        network.Initialize(_ => { });
        var ad = kind == HouseBreakKind.Rewarded ? network.RewardedVideo! : network.CreateInterstitial();
        ad.Load();
        network.Advance(1);
        // Recording starts after the load, so "loaded" is missing from the expected words.
        var events = Record(ad);
        ad.Show("one hint");
        ad.Show("one hint");
        // The second Show came while the break was on screen and must not open another.
        var shown = Assert.Single(screen.Shown);
        Assert.Equal(kind, shown.Break.Kind);
        Assert.Equal(kind == HouseBreakKind.Rewarded ? "one hint" : null, shown.Break.Reward);
        Assert.Equal(5, shown.Break.Seconds);

        shown.Ended(end);
        // A late second ending must be ignored; otherwise an interrupted rewarded break would
        // still pay out, or "closed" would appear twice.
        shown.Ended(HouseBreakEnd.Finished);
        Assert.Equal(expected, string.Join(' ', events));
        Assert.False(ad.IsLoaded);
        Assert.False(ad.IsShowing);
    }

    [Fact]
    public void The_catalogue_takes_turns_and_draws_only_the_games_own_content()
    {
        var catalog = AssetLoader.LoadCatalog(AssetLocator.Find());
        var breaks = HouseBreakCatalog.Load(catalog, catalog.PracticeLists.First(list => list.Id == "main"));
        var shown = Enumerable.Range(0, 6).Select(_ => breaks.Next()).ToList();
        Assert.EndsWith("tip", shown[0].Heading);
        Assert.Equal("Ranked preview", shown[1].Heading);
        Assert.NotNull(shown[1].BoardText);
        Assert.Equal("Level of the day", shown[2].Heading);
        // Three kinds take turns, so entry 3 is the next tip and entry 4 the next ranked preview;
        // each must differ from the one before it of its kind.
        Assert.NotEqual(shown[0].Heading, shown[3].Heading);
        Assert.NotEqual(shown[1].Text, shown[4].Text);
    }

    /// <summary>
    /// The default draw of 0.99 with a failure rate of 0 makes loads succeed.
    /// </summary>
    private static HouseAdNetwork Network(RecordingScreen screen, double failureRate = 0, Func<double>? random = null) =>
        new(screen, () => new HouseBreakCatalog([], [], []), random ?? (() => 0.99), loadSeconds: 0.5, failureRate, breakSeconds: 5);

    private static List<string> Record(HouseAd ad)
    {
        var events = new List<string>();
        ad.Loaded += () => events.Add("loaded");
        ad.FailedToLoad += () => events.Add("failed to load");
        ad.Opening += () => events.Add("opening");
        ad.Started += () => events.Add("started");
        ad.Rewarded += () => events.Add("rewarded");
        ad.Closed += () => events.Add("closed");
        ad.LeavingApplication += () => events.Add("leaving");
        return events;
    }

    private sealed class RecordingScreen : IHouseBreakScreen
    {
        public List<(HouseBreak Break, Action<HouseBreakEnd> Ended)> Shown { get; } = [];

        public void Show(HouseBreak houseBreak, Action<HouseBreakEnd> ended) => Shown.Add((houseBreak, ended));
    }
}
