using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using ChessTreasures.Assets;
using ChessTreasures.Model;

namespace ChessTreasures.Tools.Authoring;

/// <summary>Reads single asset files with the figure kinds of their assets folder, and writes fields back into them.</summary>
public static class AssetFiles
{
    // Board texts stay readable in the files; they are never embedded in a web page.
    private static readonly JsonSerializerOptions s_Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The assets folder that holds a file of levels/, practice/ or ranked/.</summary>
    public static string RootOf(string assetFile) =>
        Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(assetFile))) ?? ".";

    public static Dictionary<string, FigureSettings> LoadFigures(string root)
    {
        var figures = new Dictionary<string, FigureSettings>(StringComparer.Ordinal);
        var folder = Path.Combine(root, "figures");
        if (!Directory.Exists(folder))
        {
            return figures;
        }

        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            figures[AssetLoader.IdOf(file)] = AssetLoader.LoadFigure(file, ReadText(file));
        }

        return figures;
    }

    public static LevelSettings LoadLevel(string file) =>
        AssetLoader.LoadLevel(Path.GetFullPath(file), ReadText(file), LoadFigures(RootOf(file)));

    public static string ReadText(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(file, string.Empty, "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>Writes the named fields of the level into its file, keeping everything else of the file.</summary>
    public static void WriteLevelFields(string file, LevelSettings level, params string[] fields)
    {
        var values = fields.Select(name => new KeyValuePair<string, string>(name, LevelFieldJson(level, name))).ToList();
        ReplaceFile(file, JsonFieldPatcher.SetFields(ReadText(file), values));
    }

    /// <summary>Writes one field of any asset file.</summary>
    public static void WriteField(string file, string field, string valueJson) =>
        ReplaceFile(file, JsonFieldPatcher.SetFields(ReadText(file), [new KeyValuePair<string, string>(field, valueJson)]));

    public static string FloatJson(float value) =>
        float.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "0";

    public static string StringJson(string? value) => value == null ? "null" : JsonSerializer.Serialize(value, s_Json);

    /// <summary>A list of ids on one line, or one per line when <paramref name="multiline"/> is set.</summary>
    public static string IdListJson(IEnumerable<string> ids, bool multiline)
    {
        var items = ids.Select(StringJson).ToList();
        if (items.Count == 0)
        {
            return "[]";
        }

        return multiline ? "[\n    " + string.Join(",\n    ", items) + "\n  ]" : "[" + string.Join(", ", items) + "]";
    }

    private static string LevelFieldJson(LevelSettings level, string field) => field switch
    {
        nameof(LevelSettings.MovesNeededToComplete) => level.MovesNeededToComplete.ToString(CultureInfo.InvariantCulture),
        nameof(LevelSettings.ChessBoard) => StringJson(level.ChessBoard),
        nameof(LevelSettings.Figures) => IdListJson((level.Figures ?? []).Select(f => f.Id), multiline: false),
        nameof(LevelSettings.AnalyzedAvgTime) => FloatJson(level.AnalyzedAvgTime),
        nameof(LevelSettings.OutputWinningComplexity) => FloatJson(level.OutputWinningComplexity),
        nameof(LevelSettings.OutputGoodDecisions) => FloatJson(level.OutputGoodDecisions),
        nameof(LevelSettings.OutputBadDecisions) => FloatJson(level.OutputBadDecisions),
        nameof(LevelSettings.OutputTotalPath) => FloatJson(level.OutputTotalPath),
        nameof(LevelSettings.OutputAvgPath) => FloatJson(level.OutputAvgPath),
        _ => throw new ArgumentException($"the tools do not write the level field {field}", nameof(field)),
    };

    /// <summary>Write beside, then rename over: an interrupted write never leaves half a file.</summary>
    private static void ReplaceFile(string file, string text)
    {
        var temporary = file + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, file, overwrite: true);
    }
}
