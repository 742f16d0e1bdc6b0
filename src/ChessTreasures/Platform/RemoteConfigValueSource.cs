namespace ChessTreasures.Platform;

public enum RemoteConfigValueSource
{
    /// <summary>Neither fetched nor a default: the empty value.</summary>
    Static = 0,
    Default = 1,
    Remote = 2,
}
