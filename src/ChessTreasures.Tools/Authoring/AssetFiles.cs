using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using ChessTreasures.Assets;
using ChessTreasures.Engine.Files;
using ChessTreasures.Model;

namespace ChessTreasures.Tools.Authoring;

/// <summary>Reads single asset files with the figure kinds of their assets folder, and writes fields back into them.</summary>
public static class AssetFiles
{
    // Board texts stay readable in the files; they are never embedded in a web page.
    private static readonly JsonSerializerOptions s_Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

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

    /// <summary>A level file, its cards named by the figure kinds of <paramref name="assetsRoot"/>.</summary>
    public static LevelSettings LoadLevel(string file, string assetsRoot) =>
        AssetLoader.LoadLevel(Path.GetFullPath(file), ReadText(file), LoadFigures(assetsRoot));

    public static string ReadText(string file)
    {
        try
        {
            return InputFileCheck.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(file, string.Empty, FileProblem.Reason(file, e), e);
        }
    }

    /// <summary>The names of the top-level fields a JSON object's text holds.</summary>
    public static HashSet<string> FieldNames(string json)
    {
        using var document = JsonText.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return document.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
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

    /// <summary>
    /// Write beside, then rename over: an interrupted write never leaves half a file. A file the
    /// author made read-only is refused, since the rename would otherwise replace it anyway.
    /// Any failure is an <see cref="IOException"/> naming the file and the reason, with the file untouched.
    /// </summary>
    private static void ReplaceFile(string file, string text)
    {
        if (File.Exists(file) && File.GetAttributes(file).HasFlag(FileAttributes.ReadOnly))
        {
            throw new IOException($"{file} cannot be written: it is read-only");
        }

        var temporary = file + ".tmp";
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw new IOException($"{file} cannot be written: {FileProblem.Reason(file, e)}", e);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing was written there, or nothing can be: the original is untouched either way.
        }
    }
}
