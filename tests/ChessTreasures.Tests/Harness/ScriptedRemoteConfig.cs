/*
 * Plays a remote configuration service in memory, with no waiting. A test fills Remote; FetchAsync
 * only counts the call and marks it a success, and Activate is what makes the values readable.
 * GetValue then prefers an activated value over a default.
 */
using ChessTreasures.Platform;

namespace ChessTreasures.Tests.Harness;

/// <summary>A remote configuration service answering at once from a table the test sets: fetched values are activated on the next fetch.</summary>
internal sealed class ScriptedRemoteConfig(bool available = true) : IRemoteConfigService
{
    private readonly Dictionary<string, string> m_Defaults = [];
    private Dictionary<string, string> m_Active = [];

    /// <summary>What the next fetch brings.</summary>
    public Dictionary<string, string> Remote { get; } = [];

    public int Fetches { get; private set; }

    public RemoteConfigFetchInfo Info { get; private set; }

    public Task<RemoteConfigDependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.FromResult(available ? RemoteConfigDependencyStatus.Available : RemoteConfigDependencyStatus.UnavailableOther);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        foreach (var (key, value) in defaults)
        {
            // Invariant culture keeps 0.5 as "0.5" on any machine. A key set again takes the later
            // value.
            m_Defaults[key] = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;
        }
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches++;
        Info = new RemoteConfigFetchInfo(RemoteConfigFetchStatus.Success, string.Empty, DateTimeOffset.UtcNow, false);
        return Task.CompletedTask;
    }

    public bool Activate()
    {
        // Copies the table, so later edits to Remote stay unseen until the next Activate, and keys
        // removed from it fall back to their defaults.
        m_Active = new Dictionary<string, string>(Remote);
        return true;
    }

    /// <summary>
    /// Looks in the activated values first, then the defaults; a key in neither gives Empty. The
    /// source tells the caller which table answered.
    /// </summary>
    public RemoteConfigValue GetValue(string key) =>
        m_Active.TryGetValue(key, out var remote) ? new RemoteConfigValue(remote, RemoteConfigValueSource.Remote)
        : m_Defaults.TryGetValue(key, out var fallback) ? new RemoteConfigValue(fallback, RemoteConfigValueSource.Default)
        : RemoteConfigValue.Empty;
}
