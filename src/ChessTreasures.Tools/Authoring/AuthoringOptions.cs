using System.CommandLine;
using ChessTreasures.Assets;
using ChessTreasures.Model;

namespace ChessTreasures.Tools.Authoring;

/// <summary>Options and loading steps the authoring commands share.</summary>
public static class AuthoringOptions
{
    public static Option<DirectoryInfo?> AssetsFolder() =>
        new("--assets") { Description = "the assets folder (default: found beside or above the tools)" };

    public static Option<int> Threads(string whatRunsAtOnce) => new("--threads")
    {
        Description = $"{whatRunsAtOnce} at once (default: one per core)",
        DefaultValueFactory = _ => Environment.ProcessorCount,
    };

    /// <summary>The level in <paramref name="path"/>, or none after telling the author what is wrong with the file.</summary>
    public static LevelSettings? LoadLevelOrReport(string path, string command, ToolConsole console)
    {
        try
        {
            return AssetFiles.LoadLevel(path);
        }
        catch (AssetException e)
        {
            console.Error.WriteLine($"{command}: {e.Message}");
            return null;
        }
    }
}
