namespace ChessTreasures.Platform.Advertising;

/// <summary>A break between games, or a break the player chose to watch for a reward.</summary>
public enum HouseBreakKind
{
    Interstitial,
    Rewarded,
}
