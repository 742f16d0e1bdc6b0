namespace ChessTreasures.Platform.Settings;

/// <summary>Which advertisements the game runs: its own house breaks, the logging stand-in, or none at all.</summary>
public enum AdsProvider
{
    House,
    Debug,
    None,
}
