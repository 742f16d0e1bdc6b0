/*
 * Writes a level as indented JSON text that AssetLoader.LoadLevel can read. ToJson goes through
 * the fields in a fixed order, with Ids for card lists and Float for floats, and returns the text
 * without touching the disk. Field names come from the same property names the loader uses, so a
 * renamed property changes both sides together, while files already written keep the old name.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ChessTreasures.Model;

namespace ChessTreasures.Assets;

/// <summary>
/// A whole level file, in the field order of the shipped ones, that the loader reads back to the same level:
/// what the editor saves and what a decoded level code prints. Cards are named by figure-kind id.
/// </summary>
public static class LevelFileText
{
    private static readonly JsonWriterOptions s_Options = new()
    {
        Indented = true,
        // Board texts stay readable in the files; they are never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToJson(LevelSettings level)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var buffer = new MemoryStream();
        // This block has to end before the buffer is read, because disposing the writer flushes
        // it; read earlier, the text could lack its end.
        using (var json = new Utf8JsonWriter(buffer, s_Options))
        {
            json.WriteStartObject();
            // A field added here also has to be read in LoadLevel, or its check for unknown fields
            // refuses the file.
            json.WriteString(nameof(LevelSettings.LevelId), level.LevelId);
            json.WriteNumber(nameof(LevelSettings.BoardSize), level.BoardSize);
            json.WriteNumber(nameof(LevelSettings.MovesNeededToComplete), level.MovesNeededToComplete);
            json.WriteString(nameof(LevelSettings.ChessBoard), level.ChessBoard);
            // A null list is written as [], which reads back as an empty array.
            Ids(json, nameof(LevelSettings.Figures), level.Figures ?? []);
            Float(json, nameof(LevelSettings.AnalyzedAvgTime), level.AnalyzedAvgTime);
            json.WriteBoolean(nameof(LevelSettings.IsTutorial), level.IsTutorial);
            json.WriteNumber(nameof(LevelSettings.SolverOperationsToCheck), level.SolverOperationsToCheck);
            json.WriteNumber(nameof(LevelSettings.GeneratorCardsCount), level.GeneratorCardsCount);
            json.WriteNumber(nameof(LevelSettings.GeneratorMaxMovesCount), level.GeneratorMaxMovesCount);
            json.WriteNumber(nameof(LevelSettings.GeneratorTreasureCount), level.GeneratorTreasureCount);
            json.WriteNumber(nameof(LevelSettings.GeneratorMaxIterations), level.GeneratorMaxIterations);
            json.WriteBoolean(nameof(LevelSettings.GeneratorOffCenterClose), level.GeneratorOffCenterClose);
            json.WriteBoolean(nameof(LevelSettings.GeneratorOffCenterFar), level.GeneratorOffCenterFar);
            json.WriteBoolean(nameof(LevelSettings.GeneratorFindLongest), level.GeneratorFindLongest);
            json.WriteBoolean(nameof(LevelSettings.GeneratorFindShortest), level.GeneratorFindShortest);
            json.WriteNumber(nameof(LevelSettings.GeneratorFindComplexity), level.GeneratorFindComplexity);
            json.WriteNumber(nameof(LevelSettings.GeneratorInaccessibleFields), level.GeneratorInaccessibleFields);
            json.WriteNumber(nameof(LevelSettings.GeneratorNumFigures), level.GeneratorNumFigures);
            // Left out when null, so the loader gives null again; an empty list is written as []
            // and stays an empty list.
            if (level.GeneratorPotentialCardsTypes != null)
            {
                Ids(json, nameof(LevelSettings.GeneratorPotentialCardsTypes), level.GeneratorPotentialCardsTypes);
            }

            Float(json, nameof(LevelSettings.OutputWinningComplexity), level.OutputWinningComplexity);
            Float(json, nameof(LevelSettings.OutputGoodDecisions), level.OutputGoodDecisions);
            Float(json, nameof(LevelSettings.OutputBadDecisions), level.OutputBadDecisions);
            Float(json, nameof(LevelSettings.OutputTotalPath), level.OutputTotalPath);
            Float(json, nameof(LevelSettings.OutputAvgPath), level.OutputAvgPath);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Writes just the ids, so reading the text back needs a figure-kind dictionary that holds each
    /// of them.
    /// </summary>
    private static void Ids(Utf8JsonWriter json, string field, IEnumerable<FigureSettings> kinds)
    {
        json.WriteStartArray(field);
        foreach (var kind in kinds)
        {
            json.WriteStringValue(kind.Id);
        }

        json.WriteEndArray();
    }

    // The shortest text that reads back to the same float; a value that is no number is stored as 0.
    private static void Float(Utf8JsonWriter json, string field, float value)
    {
        json.WritePropertyName(field);
        // The invariant culture keeps the decimal separator a point, as JSON requires. 0.1f comes
        // out as 0.1, and the exponent in a large value like 1E+20 is valid JSON too. NaN and the
        // infinities have no JSON number form, hence the 0.
        json.WriteRawValue(float.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "0");
    }
}
