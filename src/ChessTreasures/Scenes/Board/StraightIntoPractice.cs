namespace ChessTreasures.Scenes.Board;

/// <summary>
/// Put in the world's services by a host that wants the game to go straight into the current practice level (there
/// is no main menu to start it from yet).
/// </summary>
public sealed record StraightIntoPractice;
