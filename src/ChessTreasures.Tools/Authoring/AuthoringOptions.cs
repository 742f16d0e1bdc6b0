using System.CommandLine;
using ChessTreasures.Assets;
using ChessTreasures.Model;

namespace ChessTreasures.Tools.Authoring;

/// <summary>Options and loading steps the authoring commands share.</summary>
public static class AuthoringOptions
{
    public static Option<DirectoryInfo?> AssetsFolder() =>
        new("--assets") { Description = "the assets folder (default: assets/ of the current folder, else the project's)" };

    public static Option<int> Threads(string whatRunsAtOnce) =>
        WholeNumberOption.Create("--threads", $"{whatRunsAtOnce} at once (default: one per core)", 1, 1024, Environment.ProcessorCount);

    /// <summary>
    /// The assets folder every command uses: the option, else assets/ of the current folder,
    /// else the project's (found from the program's folder). Says which on the error stream, so
    /// the output stays clean for --json. None after telling the author why there is none.
    /// </summary>
    public static string? ResolveAssets(DirectoryInfo? option, string command, ToolConsole console)
    {
        string? root;
        if (option != null)
        {
            root = option.FullName;
            if (!Directory.Exists(root))
            {
                console.Error.WriteLine(File.Exists(root)
                    ? $"{command}: --assets {root} is a file, not a folder."
                    : $"{command}: --assets {root} does not exist.");
                return null;
            }
        }
        else
        {
            var here = Path.Combine(Directory.GetCurrentDirectory(), AssetLocator.FolderName);
            root = AssetLocator.HoldsLevels(here) ? here : AssetLocator.TryFind();
            if (root == null)
            {
                console.Error.WriteLine($"{command}: no assets folder in the current folder or the project; give one with --assets.");
                return null;
            }
        }

        console.Error.WriteLine($"{command}: assets folder {root}");
        return root;
    }

    /// <summary>The level in <paramref name="path"/>, or none after telling the author what is wrong with the file.</summary>
    public static LevelSettings? LoadLevelOrReport(string path, string assetsRoot, string command, ToolConsole console)
    {
        try
        {
            return AssetFiles.LoadLevel(path, assetsRoot);
        }
        catch (AssetException e)
        {
            console.Error.WriteLine($"{command}: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the fields, or says in one line why the file cannot be written; the file is then untouched.</summary>
    public static bool TryWriteLevelFields(string path, LevelSettings level, string[] fields, string command, ToolConsole console)
    {
        try
        {
            AssetFiles.WriteLevelFields(path, level, fields);
            return true;
        }
        catch (Exception e) when (e is IOException or AssetException)
        {
            console.Error.WriteLine($"{command}: {e.Message}");
            return false;
        }
    }
}
