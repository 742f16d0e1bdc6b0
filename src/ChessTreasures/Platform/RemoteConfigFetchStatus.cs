/*
 * Tells how the latest fetch stands, from none to finished.
 */
namespace ChessTreasures.Platform;

public enum RemoteConfigFetchStatus
{
    NoFetchYet = 0,
    Success = 1,
    Failure = 2,
    Pending = 3,
}
