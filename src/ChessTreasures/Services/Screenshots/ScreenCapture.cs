namespace ChessTreasures.Services.Screenshots;

/// <summary>The capture facility of the window the game runs in; none when it runs headless.</summary>
public static class ScreenCapture
{
    public static IScreenCapture? Current { get; set; }
}
