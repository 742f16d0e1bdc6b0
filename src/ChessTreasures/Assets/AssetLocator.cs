namespace ChessTreasures.Assets;

/// <summary>Finds the assets folder: a setting first, then beside the program, then up from it.</summary>
public static class AssetLocator
{
    public const string EnvironmentVariable = "CHESS_TREASURES_ASSETS";

    public static string Find()
    {
        var configured = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(configured))
        {
            return Path.GetFullPath(configured);
        }

        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "levels")))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException(
            $"No assets folder found beside or above {AppContext.BaseDirectory}; set {EnvironmentVariable} to its path.");
    }
}
