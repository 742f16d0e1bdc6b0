namespace ChessTreasures.Platform.GameServices;

/// <summary>One rating the game reported: who, what, and when (UTC).</summary>
public sealed record RatingReport(string Nickname, long Rating, DateTimeOffset Time);
