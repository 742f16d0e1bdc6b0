using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Platform;
using ChessTreasures.Platform.GameServices;
using ChessTreasures.Services.RemoteConfig;
using ChessTreasures.Tests.Engine;

namespace ChessTreasures.Tests.Services;

/// <summary>
/// A part whose work on a worker thread fails in a way nobody foresaw: one error line names the part and the error,
/// the part is off for the run, and the game plays on.
/// </summary>
public sealed class WorkerFailureTests
{
    [Theory]
    [InlineData(RemoteStep.Check, "the built-in defaults apply for this run.")]
    [InlineData(RemoteStep.Fetch, "the values it has stay for this run and it fetches no more.")]
    public void A_remote_configuration_that_throws_on_its_worker_is_named_once_and_turned_off_while_the_game_plays_on(RemoteStep failing, string consequence)
    {
        var remote = new ThrowingRemoteConfig(failing);
        using var log = Log.Capture();
        using var game = HeadlessWorld.Game().PlayerRun().Remote(remote).Build();

        game.StepUntil(() => game.Remote.IsTurnedOff, "the failure reaches the frame");
        // Two of the part's fetch intervals: a part still on would have fetched twice more.
        game.StepFor(RemoteConfigManager.FetchIntervalSeconds * 2, frame: 1.0);

        var error = Assert.Single(log.Errors);
        Assert.Equal($"Remote configuration stopped on an unexpected error (System.InvalidOperationException: the {failing} broke); {consequence}", error);
        Assert.Equal(failing == RemoteStep.Fetch ? 1 : 0, remote.Fetches);
        // a fetch that broke has completed all the same: whoever waits for it is not left waiting
        Assert.Equal(remote.Fetches, game.Remote.CompletedFetches);
        Assert.Equal(100, game.Remote.LuckPercent);
        game.PlayWinningLine();
        game.Step();
        Assert.Contains("happy", game.Feedback.Shown);
    }

    [Fact]
    public async Task A_rating_history_whose_reading_throws_on_its_worker_goes_on_in_memory_and_leaves_the_file_alone()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File(LeaderboardStore.FileName);
        await File.WriteAllTextAsync(path, "not a history");
        // Setting the bad file aside throws what no file system says: the worker's reading ends there.
        var files = new FailingStoreFiles { WriteFailure = new InvalidOperationException("the file system broke") };
        using var log = Log.Capture();

        var store = LeaderboardStore.Open(path, files);
        store.Add(new RatingReport("Rook", 830, DateTimeOffset.UnixEpoch));
        await store.WhenWritten();
        store.Add(new RatingReport("Rook", 845, DateTimeOffset.UnixEpoch));
        store.Flush();

        Assert.Equal($"The rating history stopped on an unexpected error (System.InvalidOperationException: the file system broke); this run keeps its ratings in memory and leaves {path} as it is.", Assert.Single(log.Errors));
        Assert.Empty(log.Warnings);
        Assert.Equal([830, 845], store.Reports.Select(r => r.Rating));
        Assert.True(store.FileLeftAlone);
        Assert.Equal("not a history", await File.ReadAllTextAsync(path));
    }

    public enum RemoteStep
    {
        Check,
        Fetch,
    }

    /// <summary>A service whose worker throws at one step instead of answering.</summary>
    internal sealed class ThrowingRemoteConfig(RemoteStep failing) : IRemoteConfigService
    {
        public int Fetches { get; private set; }

        public RemoteConfigFetchInfo Info { get; } = new(RemoteConfigFetchStatus.NoFetchYet, string.Empty, null, false);

        public Task<RemoteConfigDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
            failing == RemoteStep.Check ? throw Broke() : RemoteConfigDependencyStatus.Available);

        public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
        {
        }

        public Task FetchAsync(TimeSpan cacheExpiration)
        {
            Fetches++;
            return Task.Run(() => failing == RemoteStep.Fetch ? throw Broke() : 0);
        }

        public bool Activate() => false;

        public RemoteConfigValue GetValue(string key) => RemoteConfigValue.Empty;

        private InvalidOperationException Broke() => new($"the {failing} broke");
    }
}
