namespace ChessTreasures.Desktop.Window;

/// <summary>Where the window was and how large, in screen pixels.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen = false);
