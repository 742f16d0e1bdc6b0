namespace ChessTreasures.Services.Screenshots;

/// <summary>One store screenshot target: its folder and its size in pixels.</summary>
public sealed class ScreenshotSettings
{
    public string DirectoryName = "";

    public int Width;

    public int Height;
}
