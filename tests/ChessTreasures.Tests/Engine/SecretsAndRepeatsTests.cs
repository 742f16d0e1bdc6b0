using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Platform;
using ChessTreasures.Tests.Play;

namespace ChessTreasures.Tests.Engine;

/// <summary>
/// Secrets stay out of what the game writes down (an address's user, password and query; the player's account name in
/// the first line), and a fault that repeats shows once and then as a count, its stack trace in the log file alone.
/// </summary>
public sealed class SecretsAndRepeatsTests : IDisposable
{
    private readonly TemporaryFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    [InlineData("https://bob:hunter2@config.example/v1/game.json?key=s3cret#frag", "https://***@config.example/v1/game.json?***")]
    [InlineData("http://127.0.0.1:8080/config.json?token=abc", "http://127.0.0.1:8080/config.json?***")]
    [InlineData("https://config.example/game.json", "https://config.example/game.json")]
    [InlineData("fetch from 'https://bob:hunter2@config.example/x?key=1' failed", "fetch from 'https://***@config.example/x?***' failed")]
    [InlineData("ftp://bob:hunter2@[broken/x?key=1 and more", "ftp://***@[broken/x?*** and more")]
    [InlineData("no address here", "no address here")]
    public void An_address_loses_its_user_password_and_query_in_every_log_line(string text, string logged)
    {
        using var log = Log.Capture();
        Log.Warning(text);
        Assert.Equal(logged, Assert.Single(log.Warnings));
    }

    [Theory]
    [InlineData("/home/rook/.local/share/chess-treasures", "/home/rook", "~/.local/share/chess-treasures")]
    [InlineData("/home/rook", "/home/rook/", "~")]
    [InlineData("/home/rooks-friend/data", "/home/rook", "/home/rooks-friend/data")]
    [InlineData("/opt/chess-treasures/assets", "/home/rook", "/opt/chess-treasures/assets")]
    public void Folders_in_the_home_are_named_from_the_tilde(string path, string home, string named)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Assert.Equal(named, Redaction.HomeRelative(path, home));
    }

    [Fact]
    public async Task The_remote_cache_keys_by_a_hash_and_keeps_no_credentials()
    {
        using var server = new LocalHttpServer();
        server.Body = """{"luck_percent": 40}""";
        var url = new UriBuilder(server.Url) { UserName = "bob", Password = "hunter2", Query = "key=s3cret" }.Uri;
        var cacheFolder = Path.Combine(m_Folder.Path, HttpRemoteConfigService.CacheFolderName);
        var now = new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);
        HttpRemoteConfigService Client() => new(new RemoteConfigSettings(url, TimeSpan.FromSeconds(30)), cacheFolder, () => now);

        using var log = Log.Capture();
        using (var first = Client())
        {
            await first.FetchAsync(TimeSpan.FromMinutes(10));
            Assert.Equal(RemoteConfigFetchStatus.Success, first.Info.LastFetchStatus);
        }

        var cache = await File.ReadAllTextAsync(Path.Combine(cacheFolder, HttpRemoteConfigService.CacheFileName));
        Assert.Contains(HttpRemoteConfigService.EndpointKey(url), cache);
        foreach (var secret in new[] { "bob", "hunter2", "s3cret", "127.0.0.1" })
        {
            Assert.DoesNotContain(secret, cache);
        }

        // The hash still finds the cache for the same address.
        using var second = Client();
        await second.FetchAsync(TimeSpan.FromMinutes(10));
        Assert.True(second.Info.FromCache);
        Assert.Equal(1, server.Requests);

        // A failure names the address without its secrets.
        server.Status = 500;
        now += TimeSpan.FromMinutes(11);
        using var third = Client();
        await third.FetchAsync(TimeSpan.FromMinutes(10));
        Assert.Contains("?***", third.Info.FailureReason);
        Assert.DoesNotContain("hunter2", third.Info.FailureReason);
    }

    [Fact]
    public void The_console_shows_a_repeated_line_once_then_counts_and_no_stack_trace()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var console = new ConsoleLogSink(output, error);
        var fault = Thrown();
        for (var i = 0; i < 100; i++)
        {
            console.Write(new LogLine(LogLevel.Error, "a button threw: System.InvalidOperationException: no board", fault));
            console.Write(new LogLine(LogLevel.Warning, "the same warning"));
        }

        console.Write(new LogLine(LogLevel.Warning, "another warning"));
        console.WriteRepeatCounts();

        Assert.Equal(
            [
                "error: a button threw: System.InvalidOperationException: no board",
                "warning: the same warning",
                "error: a button threw: System.InvalidOperationException: no board (again: 10 times so far)",
                "warning: the same warning (again: 10 times so far)",
                "error: a button threw: System.InvalidOperationException: no board (again: 100 times so far)",
                "warning: the same warning (again: 100 times so far)",
                "warning: another warning",
                "error: a button threw: System.InvalidOperationException: no board (came 100 times in all)",
                "warning: the same warning (came 100 times in all)",
            ],
            error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Where(ShownInEveryBuild));
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void The_log_file_keeps_one_stack_trace_per_distinct_error_then_a_count()
    {
        using (var file = RollingLogFile.Start(m_Folder.Path, thisFlowOnly: true))
        {
            for (var i = 0; i < 12; i++)
            {
                Log.Error("A coroutine of Board threw", Thrown());
            }
        }

        var text = File.ReadAllText(Path.Combine(m_Folder.Path, "logs", RollingLogFile.FileName));
        Assert.Single(AllIndexes(text, nameof(Thrown)));
        Assert.Contains("(again: 10 times so far; its stack trace is above)", text);
        Assert.Contains("(came 12 times in all)", text);
    }

    /// <summary>A debug build adds the stack trace under an error's first showing; a release build shows none.</summary>
    private static bool ShownInEveryBuild(string line)
    {
#if DEBUG
        return !line.StartsWith("   at ", StringComparison.Ordinal);
#else
        return true;
#endif
    }

    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("no board");
        }
        catch (InvalidOperationException exception)
        {
            return exception;
        }
    }

    private static IEnumerable<int> AllIndexes(string text, string part)
    {
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
        {
            yield return at;
        }
    }
}
