namespace ChessTreasures.Platform;

/// <summary>
/// The remote configuration service as the game uses it: a dependency check, defaults, a fetch that a recent enough
/// cached fetch may serve, activation of fetched values, and reads by key. Tasks may complete on any thread.
/// </summary>
public interface IRemoteConfigService
{
    Task<RemoteConfigDependencyStatus> CheckAndFixDependenciesAsync();

    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the values; a cached fetch younger than <paramref name="cacheExpiration"/> is served instead.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    RemoteConfigFetchInfo Info { get; }

    /// <summary>Makes the last fetched values current; false when there was nothing new to activate.</summary>
    bool Activate();

    /// <summary>The activated remote value, else the registered default, else the empty value.</summary>
    RemoteConfigValue GetValue(string key);
}
