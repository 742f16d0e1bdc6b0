namespace ChessTreasures.Menus;

/// <summary>
/// Put in the world's services by a host that wants the game to go straight into the current practice level (a
/// playtest of one level file): the main menu starts it at once and offers no themes.
/// </summary>
public sealed record StraightIntoPractice;
