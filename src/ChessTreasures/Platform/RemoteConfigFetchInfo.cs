namespace ChessTreasures.Platform;

/// <summary>What the last fetch came to: its status, the reason of a failure, and when the values were fetched.</summary>
public readonly record struct RemoteConfigFetchInfo(RemoteConfigFetchStatus LastFetchStatus, string FailureReason, DateTimeOffset? FetchTime, bool FromCache);
