namespace ChessTreasures.Desktop.Window;

/// <summary>The window cannot open: no display to open it on, or a display without the OpenGL the game draws with.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
