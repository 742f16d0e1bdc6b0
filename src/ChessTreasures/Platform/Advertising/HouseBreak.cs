namespace ChessTreasures.Platform.Advertising;

/// <summary>One break on screen: its kind, what it shows, the reward it grants (rewarded breaks only) and how long it lasts.</summary>
public sealed record HouseBreak(HouseBreakKind Kind, HouseBreakContent Content, string? Reward, double Seconds);
