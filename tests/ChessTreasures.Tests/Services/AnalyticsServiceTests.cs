/*
 * Drives the analytics manager inside headless game worlds and checks what reaches its providers.
 * Each test builds its own world, steps it so that the providers are gathered, reports through
 * AnalyticsManager.Instance, and then reads a recording provider, the captured warnings or the
 * event file on disk. The order matters: a level start reported before the first step is lost. The
 * last test uses the same kind of world to check that an unreadable settings file leaves the
 * services on their defaults.
 */
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Model;
using ChessTreasures.Platform.Analytics;
using ChessTreasures.Services.Analytics;

namespace ChessTreasures.Tests.Services;

/// <summary>The analytics facade's fan-out and the desktop's providers.</summary>
public class AnalyticsServiceTests
{
    [Fact]
    public void A_throwing_provider_is_named_in_one_warning_per_report_and_the_next_still_gets_every_report()
    {
        using var play = HeadlessWorld.Game().WithoutBoard().Build();
        var second = play.AddTo<AnalyticsManager, RecordingAnalytics>(new RecordingAnalytics());
        play.Step();
        // Set only after the step, so provider 0 starts up normally and its failures begin with
        // the reports below.
        play.Analytics.Throws = true;
        var analytics = AnalyticsManager.Instance!;
        using var log = Log.Capture();
        analytics.ReportLevelStarted(4, "a");
        analytics.ReportGameplayEnded(5, "a", 5000, 84, 0, 0);
        analytics.ReportRankedSoloEnded("b", 900, 30, 1, 12);
        analytics.ReportCustomEvent("Sound_0");
        // The pause and resume together add a single report, the fifth warning and the closing
        // "app started" of the second provider.
        play.World.SetApplicationPaused(true);
        play.World.SetApplicationPaused(false);

        // The whole list is compared in order, so a second warning for one report, or one naming
        // provider 1, fails the test. Some names in the warnings differ from the method called:
        // ReportGameplayEnded appears as LevelEnded.
        Assert.Equal(
        [
            "Could not report LevelStarted for provider 0",
            "Could not report LevelEnded for provider 0",
            "Could not report ReportRankedSoloEnded for provider 0",
            "Could not report CustomEvent for provider 0",
            "Could not report AppStarted for provider 0",
        ], log.Warnings);
        // The two skipped entries come from the step before the reports; the next test shows them
        // to be "initialize" and "app started".
        Assert.Equal(["level started 4 a", "level ended 5 a 5000 84 0 0", "ranked ended b 900 30 1 12", "event Sound_0", "app started"], second.Reports.Skip(2));
    }

    [Fact]
    public void Before_the_providers_are_gathered_a_level_start_is_dropped_and_the_app_start_waits_for_them()
    {
        using var play = HeadlessWorld.Game().WithoutBoard().Build();
        var analytics = AnalyticsManager.Instance!;
        Assert.False(analytics.IsStarted);
        analytics.ReportLevelStarted(0, "dropped");
        play.Step();
        // The exact list proves both halves: "dropped" was not queued for later, and the app start
        // arrives after the provider's initialisation.
        Assert.Equal(["initialize", "app started"], play.Analytics.Reports);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(100, true)]
    [InlineData(109, false)]
    [InlineData(15, false)]
    public void The_first_completion_of_level_1_and_of_every_tenth_up_to_100_is_a_milestone(int level, bool milestone)
    {
        // Ids count from 0 while the reported level counts from 1, so level 10 is reported with id
        // "l9". With 120 levels even case 109 and its follow-up at 110 stay inside the list.
        var levels = Enumerable.Range(0, 120).Select(i => new LevelSettings { LevelId = "l" + i, BoardSize = 3, ChessBoard = "x  \n   \n P \n", MovesNeededToComplete = 2 }).ToArray();
        using var play = HeadlessWorld.Game()
            .WithoutBoard()
            .ConfigureLevels(manager => manager.PracticeLevels = new PracticeLevels { Id = "long", Levels = levels })
            .Build();
        play.Step();
        // With the newest unlocked level equal to the reported one, the report counts as a first
        // completion: level 10 then yields "mo_level10", level 15 nothing.
        play.Levels.MaxUnlockedLevel = level;
        AnalyticsManager.Instance!.ReportGameplayEnded(level, "l" + (level - 1), level * 1000, 30, 0, 0);
        Assert.Equal(milestone ? ["mo_level" + level] : [], play.Analytics.Events);

        // Again, once the newest level is further on: the score only.
        play.Levels.MaxUnlockedLevel = level + 1;
        AnalyticsManager.Instance!.ReportGameplayEnded(level, "l" + (level - 1), level * 1000, 30, 0, 0);
        // Events adds up over both reports, so a count still at 1 means that the replay raised no
        // second milestone.
        Assert.Equal(milestone ? 1 : 0, play.Analytics.Events.Count());
    }

    [Fact]
    public void In_a_players_run_the_event_file_keeps_every_report_once_the_remote_configuration_is_there()
    {
        using var play = HeadlessWorld.Game().PlayerRun().WithoutBoard().Build();
        var eventFile = play.Analytics.GameObject.GetComponent<EventFileAnalyticsMicrosystem>()!;
        play.Step();
        // One step gathers the providers but does not make this one ready; it needs further
        // frames, hence the StepUntil. Reports made before that point are not what this test
        // covers.
        Assert.False(eventFile.IsReady);
        play.StepUntil(() => eventFile.IsReady, "the event-file provider ready");
        Assert.True(play.Analytics.GameObject.GetComponent<AppEventsAnalyticsMicrosystem>()!.IsReady);
        Assert.True(play.Analytics.GameObject.GetComponent<AttributionAnalyticsMicrosystem>()!.IsReady);
        Assert.Null(play.Analytics.GameObject.GetComponent<DebugAnalyticsMicrosystem>());

        var analytics = AnalyticsManager.Instance!;
        analytics.ReportLevelStarted(9, "level-ten");
        analytics.ReportGameplayEnded(10, "level-ten", 10000, 84, 2, 0);
        analytics.ReportRankedSoloEnded("tier-a", 950, 40, 0, 40);
        analytics.ReportCustomEvent("SkinSelected_03");
        var nickname = play.Levels.NickName;
        // The world is shut down before the files are read, so the assertions see them as a
        // finished run leaves them. The nickname is fetched before that.
        play.World.Shutdown();

        var lines = Directory.GetFiles(Path.Combine(play.Folder.Path, AnalyticsEventFile.FolderName), "events-*.jsonl")
            .SelectMany(File.ReadAllLines).Select(line => AnalyticsEventJson.Parse(line)!).ToList();
        Assert.Equal(["level_start", "post_score", "ranked_solo_ended", "SkinSelected_03"], lines.Select(e => e.Name));
        // Order counts here as well as content. Numbers are formatted with the invariant culture
        // so that the machine's locale cannot change the text.
        Assert.Equal(
            ["score=10000", "level=10", "level_id=level-ten", "time_in_seconds=84", "retries=2", "level_rating=0", "nickname=" + nickname],
            lines[1].Parameters.Select(p => p.Name + "=" + (p.IsText ? p.Text : p.Integer.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(["level_id", "is_success", "elo_for_level", "time_for_level", "time_in_seconds", "nickname"], lines[2].Parameters.Select(p => p.Name));
    }

    [Fact]
    public void A_broken_settings_file_is_one_warning_for_the_whole_run_and_every_service_takes_its_defaults()
    {
        // Capturing starts before the build, so warnings raised while the services are being set
        // up are counted too.
        using var log = Log.Capture();
        using var play = HeadlessWorld.Game().WithoutBoard().Remote(new ScriptedRemoteConfig()).Prepare(world =>
        {
            // The JSON stops after the key, so it cannot be parsed and no provider choice can be
            // taken from it.
            File.WriteAllText(Path.Combine(world.Folder.Path, "settings.json"), "{ \"ads_provider\": ");
            world.World.Services.Add(new ChessTreasures.Engine.Preferences.DataFolder(world.Folder.Path));
        }).Build();
        Assert.Contains("settings.json", Assert.Single(log.Warnings, w => w.Contains("settings.json", StringComparison.Ordinal)));
        // The house provider is what the defaults give, so its presence shows that the start went
        // on past the broken file.
        Assert.NotNull(play.Advertising.GameObject.GetComponent<ChessTreasures.Services.Advertising.HouseAdvertisingMicrosystem>());
    }
}
