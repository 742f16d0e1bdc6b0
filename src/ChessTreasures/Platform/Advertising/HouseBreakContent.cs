namespace ChessTreasures.Platform.Advertising;

/// <summary>
/// What a break shows: a heading (a tip about a figure, a preview of a ranked tier, the level of the day), a few
/// lines of text, and optionally a board to draw (its board text, top row first).
/// </summary>
public sealed record HouseBreakContent(string Heading, string Text, string? BoardText = null, int BoardSize = 0);
