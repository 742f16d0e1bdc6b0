namespace ChessTreasures.Platform;

/// <summary>The remote configuration client's answer to its dependency check.</summary>
public enum RemoteConfigDependencyStatus
{
    Available = 0,

    /// <summary>The cache folder cannot be used.</summary>
    UnavailableMissing = 1,

    /// <summary>Any other reason, and the status until the check has completed.</summary>
    UnavailableOther = 2,
}
