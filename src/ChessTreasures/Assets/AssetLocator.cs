namespace ChessTreasures.Assets;

/// <summary>Finds the assets folder: a setting first, then beside the program, then up from it.</summary>
public static class AssetLocator
{
    public const string EnvironmentVariable = "CHESS_TREASURES_ASSETS";
    public const string FolderName = "assets";

    /// <summary>Every assets folder has its level files; that is how one is recognised.</summary>
    public const string MarkerFolder = "levels";

    public static string Find() => TryFind() ?? throw new DirectoryNotFoundException(
        $"No assets folder found beside or above {AppContext.BaseDirectory}; set {EnvironmentVariable} to its path.");

    /// <summary>
    /// The assets folder at or above <paramref name="startFolder"/>; without one, the setting, then
    /// the program's folder and the working folder. Null when there is none.
    /// </summary>
    public static string? TryFind(string? startFolder = null)
    {
        if (startFolder == null)
        {
            var configured = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (!string.IsNullOrEmpty(configured))
            {
                return Path.GetFullPath(configured);
            }
        }

        string[] starts = startFolder != null ? [startFolder] : [AppContext.BaseDirectory, Directory.GetCurrentDirectory()];
        foreach (var start in starts)
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, FolderName);
                if (HoldsLevels(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Whether the folder is an assets folder. A build's output folder can keep the empty folders of assets copied
    /// there once, so only real level files count.
    /// </summary>
    public static bool HoldsLevels(string candidate)
    {
        var levels = Path.Combine(candidate, MarkerFolder);
        return Directory.Exists(levels) && Directory.EnumerateFiles(levels, "*.json", SearchOption.AllDirectories).Any();
    }
}
