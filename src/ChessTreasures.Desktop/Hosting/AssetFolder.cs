namespace ChessTreasures.Desktop.Hosting;

/// <summary>
/// Finds the game's assets: copied beside the executable by the build, or (running from a source tree)
/// in the repository's <c>assets/</c> above it.
/// </summary>
public static class AssetFolder
{
    public const string FolderName = "assets";
    public const string MarkerFile = "loader.json";

    public static string? Locate(string? startFolder = null)
    {
        for (var folder = new DirectoryInfo(startFolder ?? AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (File.Exists(Path.Combine(candidate, MarkerFile)))
            {
                return candidate;
            }
        }

        return null;
    }
}
