/*
 * Runs the HTTP configuration client against a loopback server whose status, body and delay the
 * test sets, mostly through a headless game that fetches and activates the values, so assertions
 * read what the game would see. xUnit makes a new instance of the class for each test case, so the
 * server, the data folder and the clock start fresh. Two clocks matter: m_Now decides how old the
 * cache is, while stepped game time brings the next fetch. A test that wants a second request from
 * a running game therefore moves both.
 */
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Model;
using ChessTreasures.Platform;
using ChessTreasures.Play;

namespace ChessTreasures.Tests.Play;

/// <summary>The remote configuration against a real HTTP server on 127.0.0.1: fetches, the cache, failures, and the values in the game.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    private readonly LocalHttpServer m_Server = new();
    private readonly TemporaryFolder m_Data = new();
    /// <summary>
    /// Clients read this field through a lambda, so moving it forward also changes the time seen by
    /// clients that already exist.
    /// </summary>
    private DateTimeOffset m_Now = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);

    public void Dispose()
    {
        m_Server.Dispose();
        m_Data.Dispose();
    }

    /// <summary>
    /// Clients made in the same test share this folder, which is how a second client finds what the
    /// first one cached.
    /// </summary>
    private string CacheFolder => Path.Combine(m_Data.Path, HttpRemoteConfigService.CacheFolderName);

    private HttpRemoteConfigService Client(double timeoutSeconds = 5, Uri? url = null) =>
        new(new RemoteConfigSettings(url ?? m_Server.Url, TimeSpan.FromSeconds(timeoutSeconds)), CacheFolder, () => m_Now);

    /// <summary>
    /// Returns once the service is initialised, which may be before any fetch has completed. Tests
    /// that need the server's values must go on stepping until a value or CompletedFetches shows
    /// them.
    /// </summary>
    private HeadlessWorld GameWith(IRemoteConfigService service, Action<LevelManager>? configure = null)
    {
        var play = HeadlessWorld.Game().Remote(service).ConfigureLevels(configure).Build();
        play.StepUntil(() => play.Remote.IsRemoteConfigInitialized, "the remote configuration's start");
        return play;
    }

    [Fact]
    public async Task A_fetched_object_becomes_current_is_cached_and_serves_the_next_fetch_within_ten_minutes()
    {
        // The body probes conversions: 4294967297 is 2^32 + 1, so an int read keeps the low 32
        // bits and gives 1, and a leaderboard flag of 2 reads as false. The list index is left
        // out, so its default of 6 is expected.
        m_Server.Body = """{"ads_cooldown": 30, "big": 4294967297, "ratio": 0.25, "name": "winter", "show_leaderboard_hundred": 2}""";
        using var log = Log.Capture();
        using var client = Client();
        using var play = GameWith(client);
        play.StepUntil(() => play.Remote.AdsCooldown == 30, "the fetched values");

        var remote = play.Remote;
        Assert.Equal((1, 0.25f, "winter", false, 6), (remote.GetInt("big", 0), remote.GetFloat("ratio", 0f), remote.GetString("name", ""), remote.ShowLeaderboardForHundred, remote.LevelListIndex));
        Assert.True(File.Exists(client.CachePath));
        Assert.Contains(log.Lines, l => l.Text == "Remote configuration: fetched values are current.");

        // a second start within ten minutes is served from the cache, without a request
        m_Now += TimeSpan.FromMinutes(9);
        // A new client holds nothing in memory, so the value 30 can only reach it through the
        // file. The request count staying at 1 proves that the server was not asked.
        using var second = Client();
        using var again = GameWith(second);
        again.StepUntil(() => again.Remote.AdsCooldown == 30, "the cached values");
        Assert.Equal(1, m_Server.Requests);
        Assert.True(second.Info.FromCache);

        // past ten minutes the server is asked again
        m_Now += TimeSpan.FromMinutes(2);
        // The clock now stands 9 + 2 = 11 minutes after the only request. Had the cache hit at 9
        // minutes renewed the stored age, it would be 2 minutes and the count would stay at 1.
        using var third = Client();
        await third.FetchAsync(TimeSpan.FromMinutes(10));
        Assert.Equal((2, false), (m_Server.Requests, third.Info.FromCache));
    }

    /// <summary>
    /// Columns: HTTP status, body, delay of the answer in milliseconds, and the text the warning
    /// must contain.
    /// </summary>
    public static TheoryData<int, string, int, string> Failures => new()
    {
        { 500, "{}", 0, "HTTP 500" },
        { 200, "this is not json", 0, "is not JSON" },
        { 200, "[1, 2, 3]", 0, "is a JSON array, not an object" },
        // The server answers long after the client's limit; the limit itself is wide enough for the first, good fetch
        // on a busy machine.
        { 200, "{}", 60_000, "within 2 s" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_fetch_keeps_the_previous_values_with_one_warning_naming_the_cause(int status, string body, int delayMilliseconds, string cause)
    {
        m_Server.Body = """{"ads_cooldown": 20}""";
        // The delayed row gets a 2 second limit, which its expected text "within 2 s" repeats. The
        // other rows get 30 seconds, so a slow machine cannot turn their failure into a time-out.
        using var client = Client(timeoutSeconds: delayMilliseconds > 0 ? 2 : 30);
        using var play = GameWith(client);
        play.StepUntil(() => play.Remote.CompletedFetches == 1, "the first values");
        Assert.Equal(20, play.Remote.AdsCooldown);

        // The server turns bad only after a good fetch, so there is a previous value, 20, that the
        // failure could wrongly replace. It differs from the default of 52, so falling back to the
        // default would show too.
        m_Server.Status = status;
        m_Server.Body = body;
        m_Server.Delay = TimeSpan.FromMilliseconds(delayMilliseconds);
        // Without this the cached object would still be young enough to serve the next fetch, and
        // the bad answer would not be requested.
        m_Now += TimeSpan.FromMinutes(11);
        using var log = Log.Capture();
        // ten minutes of game time bring the next fetch
        play.Step(1, 601);
        play.StepUntil(() => log.Lines.Any(l => l.Level == LogLevel.Warning), "the warning");
        // A few more frames give a repeated warning time to appear before the check for a single
        // one.
        play.Step(5);

        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(cause, warning.Text, StringComparison.Ordinal);
        Assert.EndsWith("the previous values stay.", warning.Text, StringComparison.Ordinal);
        Assert.Equal(20, play.Remote.AdsCooldown);
    }

    [Fact]
    public async Task A_corrupt_cache_is_set_aside_with_a_warning_and_the_server_is_asked()
    {
        Directory.CreateDirectory(CacheFolder);
        // The JSON breaks off after its first key, as a half-written file would.
        await File.WriteAllTextAsync(Path.Combine(CacheFolder, HttpRemoteConfigService.CacheFileName), "{\"url\": ");
        m_Server.Body = """{"luck_percent": 50}""";
        using var log = Log.Capture();
        using var client = Client();
        await client.FetchAsync(TimeSpan.FromMinutes(10));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("is corrupt", StringComparison.Ordinal));
        Assert.Equal(RemoteConfigFetchStatus.Success, client.Info.LastFetchStatus);
        // No game runs here to activate the fetched values, so the test does it before reading
        // them.
        Assert.True(client.Activate());
        Assert.Equal(50, client.GetValue("luck_percent").LongValue);
    }

    [Fact]
    public void A_list_index_changed_on_the_server_takes_effect_at_the_next_board_load()
    {
        m_Server.Body = """{"level_list_index": 6}""";
        var main = HeadlessWorld.Catalog.PracticeLists[0];
        // The range 5..9 takes the levels at indexes 5 to 8, so the candidate list starts with the
        // main list's sixth level, the "tutorial-06-king" expected at the end.
        var candidate = new PracticeLevels { Id = "candidate", Levels = main.Levels[5..9] };
        using var client = Client();
        using var play = GameWith(client, levels => levels.LevelListsToTest = [candidate]);
        play.StepUntil(() => play.Remote.CompletedFetches == 1, "the first fetch");

        m_Server.Body = """{"level_list_index": 0}""";
        // Both clocks move: 11 minutes make the cache too old, and the single step of 601 seconds
        // below passes the game's ten minute fetch interval.
        m_Now += TimeSpan.FromMinutes(11);
        play.Step(1, 601);
        play.StepUntil(() => play.Remote.LevelListIndex == 0, "the new index");
        // The new index can already be read, yet the loaded board keeps its list. Switching at
        // once would change the levels under a game in progress.
        Assert.Equal("main", play.Levels.PracticeLevels.Id);

        play.Dispatcher.RestartScene();
        play.Step();
        Assert.Equal(("candidate", "tutorial-06-king"), (play.Levels.PracticeLevels.Id, play.Levels.CurrentLevel.LevelId));
    }

    /// <summary>
    /// In the first row 150 is lowered to 100 and -3 raised to 0, giving two warnings. Keys missing
    /// from a document read as their defaults, 100 and 52, without a warning. The last two rows
    /// stay silent because a list index of 6 and a cooldown of 0 are allowed.
    /// </summary>
    public static TheoryData<string, int, int, string, int> OutOfRangeValues => new()
    {
        // the server's document, luck and cooldown read, the practice list, warnings
        { """{"luck_percent": 150, "ads_cooldown": -3}""", 100, 0, "main", 2 },
        { """{"luck_percent": -5}""", 0, 52, "main", 1 },
        { """{"level_list_index": 99}""", 100, 52, "main", 1 },
        { """{"level_list_index": 6}""", 100, 52, "main", 0 },
        { """{"luck_percent": 40, "ads_cooldown": 0}""", 40, 0, "main", 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeValues))]
    public void Remote_values_outside_their_range_are_held_to_it_with_one_warning(string body, int luck, int cooldown, string list, int warnings)
    {
        m_Server.Body = body;
        using var log = Log.Capture();
        using var client = Client();
        using var play = GameWith(client);
        play.StepUntil(() => play.Remote.CompletedFetches == 1, "the fetch");
        // The practice list is chosen when a board loads, so the board is loaded again now that
        // the remote index is known.
        play.Dispatcher.RestartScene();
        play.Step();

        // Read twice, as the game does often: the warning still comes once.
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal((luck, cooldown), (play.Remote.LuckPercent, play.Remote.AdsCooldown));
        }

        Assert.Equal(list, play.Levels.PracticeLevels.Id);
        // The prefix ends in an opening quote, so only messages that go on to quote a name are
        // counted, not lines such as "fetched values are current."
        Assert.Equal(warnings, log.Warnings.Count(w => w.StartsWith("Remote configuration: '", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_an_endpoint_the_fetch_fails_as_no_endpoint_said_once_and_the_defaults_apply()
    {
        using var log = Log.Capture();
        using var client = new HttpRemoteConfigService(RemoteConfigSettings.Default, CacheFolder);
        using var play = GameWith(client);
        play.StepUntil(() => play.Remote.CompletedFetches == 1, "the failed fetch");
        // A second failed fetch is needed: only then does the single "no endpoint" line show that
        // the message is not repeated.
        play.Step(1, 601);
        play.StepUntil(() => play.Remote.CompletedFetches == 2, "the second fetch");

        Assert.Equal("no endpoint", client.Info.FailureReason);
        Assert.Single(log.Lines, l => l.Text.Contains("no endpoint", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(52, play.Remote.AdsCooldown);
    }

    public static TheoryData<bool> Availability => new() { false, true };

    [Theory]
    [MemberData(nameof(Availability))]
    public void Every_property_gives_its_default_without_remote_values(bool available)
    {
        // With false the service does not become initialised, and the properties must still give
        // the same defaults as an initialised service without values.
        using var play = HeadlessWorld.Game().Remote(new ScriptedRemoteConfig(available)).Build();
        play.Step(3);
        var r = play.Remote;
        Assert.Equal(available, r.IsRemoteConfigInitialized);
        // Comparing as objects lets integers, a boolean and a string share one list. The two lists
        // match by position, so a new property needs its default at the same place in the first.
        Assert.Equal<object>([52, 0, 0, 6, 100, 6, 3, 0, 6, true, 0, ""],
            [r.AdsCooldown, r.LocalNotificationsEnabled, r.AudioTestIndex, r.LevelToRate, r.LuckPercent, r.LevelListIndex, r.DefaultSkinIndex, r.LevelToUnlockRanked, r.LevelsWithoutAds, r.ShowLeaderboardForHundred, r.SoundByDefault, r.AdIDOverrideIOS]);
    }

    [Fact]
    public void A_value_that_does_not_convert_gives_the_callers_default_at_read_time()
    {
        // "soon" is no number, so the cooldown falls back to 52. "12.5" fails as an int and gives
        // 100, yet reads as 12.5 through GetFloat, while "8.0" has no fraction to lose and reads
        // as 8.
        var remote = new ScriptedRemoteConfig();
        remote.Remote["ads_cooldown"] = "soon";
        remote.Remote["luck_percent"] = "12.5";
        remote.Remote["levels_without_ads"] = "8.0";
        using var play = HeadlessWorld.Game().Remote(remote).Build();
        play.StepUntil(() => play.Remote.IsRemoteConfigInitialized, "the start");
        play.Step(2);

        Assert.Equal((52, 100, 8, 12.5f), (play.Remote.AdsCooldown, play.Remote.LuckPercent, play.Remote.LevelsWithoutAds, play.Remote.GetFloat("luck_percent", 0f)));
    }

    [Fact]
    public void The_settings_file_gives_the_endpoint_and_time_out_and_the_command_line_wins()
    {
        var settings = m_Data.File(RemoteConfigSettings.FileName);
        // The unrelated "font_path" key shows that the settings file may hold other entries
        // without disturbing these two.
        File.WriteAllText(settings, """{"remote_config_url": "https://config.example/chess.json", "remote_config_timeout_seconds": 2.5, "font_path": "x"}""");
        Assert.Equal(new RemoteConfigSettings(new Uri("https://config.example/chess.json"), TimeSpan.FromSeconds(2.5)), RemoteConfigSettings.Load(settings, null));
        Assert.Equal(new Uri("http://127.0.0.1:9/c.json"), RemoteConfigSettings.Load(settings, "http://127.0.0.1:9/c.json").Url);
        Assert.Equal(RemoteConfigSettings.Default, RemoteConfigSettings.Load(m_Data.File("missing.json"), null));

        using var log = Log.Capture();
        // A file address and a negative time-out are both refused. Each falls back to its default
        // with a warning that names the settings file, hence the count of 2.
        File.WriteAllText(settings, """{"remote_config_url": "file:///etc/passwd", "remote_config_timeout_seconds": -1}""");
        Assert.Equal(RemoteConfigSettings.Default, RemoteConfigSettings.Load(settings, null));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains(settings, StringComparison.Ordinal)));
    }
}
