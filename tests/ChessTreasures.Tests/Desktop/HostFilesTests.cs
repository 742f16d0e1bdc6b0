using ChessTreasures.Assets;
using ChessTreasures.Desktop.Hosting;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Tests.Engine;

namespace ChessTreasures.Tests.Desktop;

public sealed class HostFilesTests : IDisposable
{
    private readonly TemporaryFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    [InlineData(null, null, 0, 0)]
    [InlineData("""{ "font_path": "/fonts/house.ttf", "remote_config_url": "x" }""", "/fonts/house.ttf", 0, 0)]
    [InlineData("""{ "font_path": 12 }""", null, 0, 1)]
    [InlineData("""{ broken""", null, 0, 1)]
    [InlineData("""{ "max_fps": 30 }""", null, 30, 0)]
    [InlineData("""{ "max_fps": 0 }""", null, 0, 0)]
    [InlineData("""{ "max_fps": 5 }""", null, 0, 1)]
    [InlineData("""{ "max_fps": 29.5 }""", null, 0, 1)]
    [InlineData("""{ "max_fps": "60" }""", null, 0, 1)]
    public void TheDesktopKeysComeFromTheSettingsFileAndABadValueOnlyWarns(string? json, string? fontPath, int maxFps, int warnings)
    {
        var path = Path.Combine(m_Folder.Path, DesktopSettings.FileName);
        if (json != null)
        {
            File.WriteAllText(path, json);
        }

        using var log = Log.Capture();
        var settings = DesktopSettings.Load(path);

        Assert.Equal((fontPath, maxFps), (settings.FontPath, settings.MaxFramesPerSecond));
        Assert.Equal(warnings, log.Warnings.Count(w => w.Contains(path, StringComparison.Ordinal)));
    }

    [Fact]
    public void TheAssetsAreFoundBesideTheExecutableOrAboveIt()
    {
        var assets = Directory.CreateDirectory(Path.Combine(m_Folder.Path, AssetLocator.FolderName));
        Directory.CreateDirectory(Path.Combine(assets.FullName, AssetLocator.MarkerFolder));
        var deep = Directory.CreateDirectory(Path.Combine(m_Folder.Path, "src", "bin", "Release"));

        Assert.Equal(assets.FullName, AssetLocator.TryFind(m_Folder.Path));
        Assert.Equal(assets.FullName, AssetLocator.TryFind(deep.FullName));
        Assert.Null(AssetLocator.TryFind(Path.GetPathRoot(m_Folder.Path)));
    }
}
