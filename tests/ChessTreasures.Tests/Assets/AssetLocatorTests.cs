using ChessTreasures.Assets;

namespace ChessTreasures.Tests.Assets;

public class AssetLocatorTests
{
    [Fact]
    public void The_setting_names_the_assets_folder_before_any_search()
    {
        var real = AssetLocator.Find();
        var before = Environment.GetEnvironmentVariable(AssetLocator.EnvironmentVariable);
        try
        {
            // The same folder, written relative to the working folder, so other tests reading the setting meanwhile find it too.
            Environment.SetEnvironmentVariable(AssetLocator.EnvironmentVariable, Path.GetRelativePath(Directory.GetCurrentDirectory(), real));
            Assert.Equal(Path.GetFullPath(real), AssetLocator.TryFind());
        }
        finally
        {
            Environment.SetEnvironmentVariable(AssetLocator.EnvironmentVariable, before);
        }
    }
}
