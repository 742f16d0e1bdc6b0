using System.Text;
using System.Text.Json;

namespace ChessTreasures.Tools.Authoring;

/// <summary>
/// Replaces the values of top-level fields in a JSON object's text and leaves every other byte
/// as it was: field order, spacing, comments and line ends. Fields that are not there yet are
/// appended at the end of the object, indented like the file's other fields.
/// </summary>
public static class JsonFieldPatcher
{
    private static readonly JsonReaderOptions s_Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary><paramref name="fields"/> maps a field name to its new value, already written as JSON.</summary>
    public static string SetFields(string json, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var spans = FindValueSpans(bytes, out var closingBrace, out var lastValueEnd, out var indent);
        var replacements = new List<(int Start, int End, string Text)>();
        var appended = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (spans.TryGetValue(name, out var span))
            {
                replacements.Add((span.Start, span.End, value));
            }
            else
            {
                appended.Append(lastValueEnd < 0 && appended.Length == 0 ? "\n" : ",\n")
                    .Append(indent).Append(JsonSerializer.Serialize(name)).Append(": ").Append(value);
            }
        }

        if (appended.Length > 0)
        {
            var at = lastValueEnd < 0 ? closingBrace : lastValueEnd;
            var tail = lastValueEnd < 0 ? "\n" : string.Empty;
            replacements.Add((at, at, appended + tail));
        }

        var result = new StringBuilder();
        var position = 0;
        foreach (var (start, end, text) in replacements.OrderBy(r => r.Start))
        {
            result.Append(Encoding.UTF8.GetString(bytes, position, start - position)).Append(text);
            position = end;
        }

        result.Append(Encoding.UTF8.GetString(bytes, position, bytes.Length - position));
        return result.ToString();
    }

    /// <summary>Byte ranges of the top-level values, where the object closes, where its last value ends, and the field indent.</summary>
    private static Dictionary<string, (int Start, int End)> FindValueSpans(byte[] bytes, out int closingBrace, out int lastValueEnd, out string indent)
    {
        var spans = new Dictionary<string, (int Start, int End)>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(bytes, s_Options);
        closingBrace = -1;
        lastValueEnd = -1;
        indent = "  ";
        var firstField = true;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("expected a JSON object");
        }

        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                closingBrace = (int)reader.TokenStartIndex;
                break;
            }

            var name = reader.GetString()!;
            if (firstField)
            {
                indent = IndentBefore(bytes, (int)reader.TokenStartIndex);
                firstField = false;
            }

            reader.Read();
            var start = (int)reader.TokenStartIndex;
            if (reader.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject)
            {
                reader.Skip();
            }

            var end = (int)reader.BytesConsumed;
            spans[name] = (start, end);
            lastValueEnd = end;
        }

        return spans;
    }

    private static string IndentBefore(byte[] bytes, int position)
    {
        var start = position;
        while (start > 0 && (bytes[start - 1] == ' ' || bytes[start - 1] == '\t'))
        {
            start--;
        }

        return start < position && (start == 0 || bytes[start - 1] == '\n') ? Encoding.UTF8.GetString(bytes, start, position - start) : "  ";
    }
}
