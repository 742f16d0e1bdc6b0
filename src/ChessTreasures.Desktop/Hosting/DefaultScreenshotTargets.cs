using ChessTreasures.Services.Screenshots;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>The store screenshot sizes a developer run takes: tall and classic phones, a phone of 9:16, a large tablet.</summary>
public static class DefaultScreenshotTargets
{
    public static ScreenshotSettings[] Create() =>
    [
        new() { DirectoryName = "phone-tall", Width = 1242, Height = 2688 },
        new() { DirectoryName = "phone-classic", Width = 1242, Height = 2208 },
        new() { DirectoryName = "phone-9x16", Width = 1080, Height = 1920 },
        new() { DirectoryName = "tablet", Width = 2048, Height = 2732 },
    ];
}
