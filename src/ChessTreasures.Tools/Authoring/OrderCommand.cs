/*
 * Sorts the levels of a practice list file and prints the new order. The action loads the whole
 * catalog so the list's ids can be resolved to levels, sorts the loaded list in memory, writes
 * back only the Levels field and then prints a table. An asset or I/O error on the way ends in one
 * error line and exit code 1.
 */
using System.CommandLine;
using System.Text.RegularExpressions;
using ChessTreasures.Assets;

namespace ChessTreasures.Tools.Authoring;

/// <summary>`order PRACTICE.json`: tutorials first, then by average solving time, written back into the list.</summary>
public static partial class OrderCommand
{
    public static Command Create(ToolConsole console)
    {
        var file = new Argument<FileInfo>("PRACTICE.json") { Description = "the practice list to reorder" };
        var assets = AuthoringOptions.AssetsFolder();
        var command = new Command("order", "Reorder a practice list: tutorials first, then by AnalyzedAvgTime, then by LevelId.")
        {
            file, assets,
        };
        command.SetAction(result =>
        {
            var path = result.GetValue(file)!.FullName;
            if (AuthoringOptions.ResolveAssets(result.GetValue(assets), "order", console) is not { } root)
            {
                return ExitCodes.Failure;
            }

            try
            {
                var catalog = AssetLoader.LoadCatalog(root);
                var text = AssetFiles.ReadText(path);
                var list = AssetLoader.LoadPracticeList(path, text, catalog.Levels);
                list.PrepareLevelsByAvgTime();
                // Ids are taken from the level files' names, not from LevelId, which can differ
                // from them.
                var ids = list.Levels.Select(level => AssetLoader.IdOf(level.SourcePath)).ToList();
                AssetFiles.WriteField(path, "Levels", AssetFiles.IdListJson(ids, MultilineLevels().IsMatch(text)));
                // Counts only the leading tutorials, so it depends on the sort above having put
                // them first.
                var tutorials = list.Levels.TakeWhile(level => level.IsTutorial).Count();
                console.Out.WriteLine($"order: {list.Id}: {ids.Count} levels, {tutorials} tutorials first, then by AnalyzedAvgTime:");
                foreach (var level in list.Levels)
                {
                    console.Out.WriteLine($"  {level.LevelId,-32} {level.AnalyzedAvgTime,7:0.0} s{(level.IsTutorial ? "  tutorial" : string.Empty)}");
                }

                return ExitCodes.Success;
            }
            catch (Exception e) when (e is AssetException or IOException)
            {
                console.Error.WriteLine($"order: {e.Message}");
                return ExitCodes.Failure;
            }
        });
        return command;
    }

    /// <summary>
    /// Tells whether the array starts a new line after its bracket, so the rewritten list can keep
    /// that layout: `"Levels": [` followed by a line end matches, `"Levels": ["a", "b"]` does not.
    /// </summary>
    [GeneratedRegex("\"Levels\"\\s*:\\s*\\[[ \\t]*\\r?\\n")]
    private static partial Regex MultilineLevels();
}
