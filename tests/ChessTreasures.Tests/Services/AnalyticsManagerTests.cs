/*
 * Checks how the analytics facade passes reports to its providers, using recording providers that
 * keep each report as a line of text. The world brings one of its own, reached as play.Analytics,
 * and tests add more before the first step, which initialises them and sends the held-back app
 * start. Later reports go to the ready providers in turn, and a completed level may add a
 * milestone event.
 */
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Services.Analytics;

namespace ChessTreasures.Tests.Services;

/// <summary>The analytics facade: fan-out past failing providers, the deferred app start, the "mo_level" milestones.</summary>
public sealed class AnalyticsManagerTests
{
    [Fact]
    public void Every_report_reaches_every_ready_provider_past_one_that_throws_with_one_warning_each()
    {
        using var play = HeadlessWorld.Game().Build();
        var second = play.AddTo<AnalyticsManager, RecordingAnalytics>(new RecordingAnalytics());
        // A provider that is not ready is still initialised, but receives none of the reports.
        var asleep = play.AddTo<AnalyticsManager, RecordingAnalytics>(new RecordingAnalytics { IsReady = false });
        play.Step();
        // Set only after the first step, so initialisation and the first app start succeed and
        // cause no warning. The world's own provider is number 0 in the warnings, and the one
        // after it must still get everything.
        play.Analytics.Throws = true;
        using var log = Log.Capture();
        var analytics = play.World.Services.Get<AnalyticsManager>();

        // The second "app started" in the expected list comes from this call; the first was sent
        // during the step.
        analytics.ReportAppStarted();
        analytics.ReportLevelStarted(4, "a");
        analytics.ReportGameplayEnded(5, "a", 5000, 83, 0, 0);
        analytics.ReportRankedSoloEnded("b", 900, 50, 1, 12);
        analytics.ReportCustomEvent("Sound_0");

        Assert.Equal(["initialize", "app started", "app started", "level started 4 a", "level ended 5 a 5000 83 0 0", "ranked ended b 900 50 1 12", "event Sound_0"], second.Reports);
        Assert.Equal(["initialize"], asleep.Reports);
        Assert.Equal(
        [
            "Could not report AppStarted for provider 0",
            "Could not report LevelStarted for provider 0",
            "Could not report LevelEnded for provider 0",
            "Could not report ReportRankedSoloEnded for provider 0",
            "Could not report CustomEvent for provider 0",
        ], log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
    }

    [Fact]
    public void The_app_start_waits_for_the_providers_a_level_start_before_them_is_dropped_and_a_resume_reports_again()
    {
        using var play = HeadlessWorld.Game().Build();
        // the boot's first board load came before the providers were gathered: its level start went nowhere
        play.Step();
        Assert.Equal(["initialize", "app started"], play.Analytics.Reports);

        // Pausing and resuming together add exactly one app start, making two.
        play.World.SetApplicationPaused(true);
        play.World.SetApplicationPaused(false);
        Assert.Equal("app started", play.Analytics.Reports[^1]);
        Assert.Equal(2, play.Analytics.Reports.Count(r => r == "app started"));
    }

    /// <summary>
    /// Two conditions must hold: the level is 1 or a multiple of ten up to 100, and it equals the
    /// highest unlocked index. Level 10 with 12 unlocked is a replay and raises nothing; 15 and 109
    /// fail the first condition.
    /// </summary>
    public static TheoryData<int, int, bool> Milestones => new()
    {
        // level (one-based), highest unlocked level index: milestone?
        { 1, 1, true },
        { 10, 10, true },
        { 100, 100, true },
        { 109, 109, false },
        { 10, 12, false },
        { 15, 15, false },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void The_first_completions_of_levels_one_ten_twenty_to_a_hundred_raise_a_milestone(int level, int highest, bool milestone)
    {
        using var play = HeadlessWorld.Game().Build();
        play.Step();
        // One level repeated 120 times gives a list long enough for the largest index in the
        // cases, 109.
        play.Levels.PracticeLevels = new ChessTreasures.Model.PracticeLevels { Id = "long", Levels = Enumerable.Repeat(play.Levels.CurrentLevel, 120).ToArray() };
        play.Levels.MaxUnlockedLevel = highest;

        play.World.Services.Get<AnalyticsManager>().ReportGameplayEnded(level, "x", level * 1000, 10, 0, 0);

        Assert.Equal(milestone, play.Analytics.Events.Contains("mo_level" + level));
    }
}
