/*
 * Wraps one JSON object and hands out its fields as typed values, turning a wrong kind of value
 * into an AssetException that carries the file and the dotted path of the field. Parse makes the
 * root reader, while Object and Entries make further readers for nested objects with a longer
 * path. The typed getters go through TryGet, which notes each requested name in m_Known.
 * RejectUnknownFields compares the object with those names, so it belongs after the last getter
 * call.
 */
using System.Globalization;
using System.Text.Json;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Assets;

/// <summary>
/// Reads the fields of one JSON asset object with errors that name the file and the field.
/// Fields the record does not know are errors too, so a misspelt field never goes unnoticed.
/// </summary>
internal sealed class JsonAssetReader
{
    private readonly string m_File;
    /// <summary>
    /// A view into its JsonDocument, which must not be disposed while this reader or a nested one
    /// is in use.
    /// </summary>
    private readonly JsonElement m_Root;
    /// <summary>
    /// Names asked for, found or not. They are case-sensitive, so "boardSize" in a file does not
    /// match BoardSize.
    /// </summary>
    private readonly HashSet<string> m_Known = new(StringComparer.Ordinal);
    /// <summary>
    /// Prefix for field names in errors: empty at the root, otherwise ending in a dot, as in
    /// "FiguresList.".
    /// </summary>
    private readonly string m_Path;

    private JsonAssetReader(string file, JsonElement root, string path = "")
    {
        m_File = file;
        m_Root = root;
        m_Path = path;
    }

    public string File => m_File;

    public static JsonAssetReader Parse(string file, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonText.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, column {e.BytePositionInLine + 1}" : string.Empty;
            throw new AssetException(file, string.Empty, $"not valid JSON{where}: {FirstSentence(e.Message)}", e);
        }

        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new AssetException(file, string.Empty, $"expected a JSON object, found {Describe(document.RootElement.ValueKind)}");
        }

        return new JsonAssetReader(file, document.RootElement);
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in a switch arm. The path
    /// is added here, so callers pass the name relative to this object.
    /// </summary>
    public AssetException Error(string field, string problem) => new(m_File, m_Path + field, problem);

    /// <summary>A nested object, read with field names under this field's ("FiguresList.Figures").</summary>
    public JsonAssetReader? Object(string field, bool required = false)
    {
        if (!TryGet(field, required, out var value))
        {
            return null;
        }

        // Null in the file is refused too, even for an optional field; the method returns null
        // only when the field is absent.
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Error(field, $"expected an object, found {Describe(value.ValueKind)}");
        }

        return new JsonAssetReader(m_File, value, $"{m_Path}{field}.");
    }

    /// <summary>The entries of a list, each either a text or an object (read with the entry's own field names).</summary>
    public List<(string? Text, JsonAssetReader? Entry)> Entries(string field, bool required = false)
    {
        var entries = new List<(string?, JsonAssetReader?)>();
        if (!TryGet(field, required, out var value))
        {
            return entries;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Error(field, $"expected a list, found {Describe(value.ValueKind)}");
        }

        foreach (var item in value.EnumerateArray())
        {
            // The count is the index of the current item, since each pass adds one entry or
            // throws. Error puts m_Path in front by itself, but the new reader needs the full
            // prefix, such as "FiguresList.Figures[1].".
            var path = $"{field}[{entries.Count}]";
            entries.Add(item.ValueKind switch
            {
                JsonValueKind.String => (item.GetString(), null),
                JsonValueKind.Object => (null, new JsonAssetReader(m_File, item, $"{m_Path}{path}.")),
                _ => throw Error(path, $"expected a text or an object, found {Describe(item.ValueKind)}"),
            });
        }

        return entries;
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Engine.Ui.Color? Color(string field, bool required = false)
    {
        var text = String(field, required);
        if (text == null)
        {
            return null;
        }

        try
        {
            // The exception lands in the catch below, so a missing "#" and a text that FromHex
            // rejects with a FormatException give the same message.
            if (!text.StartsWith('#'))
            {
                throw new FormatException();
            }

            return Engine.Ui.Color.FromHex(text);
        }
        catch (FormatException)
        {
            throw Error(field, $"\"{text}\" is not a colour; write it as \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
    }

    public string? String(string field, bool required = false)
    {
        if (!TryGet(field, required, out var value))
        {
            return null;
        }

        // An optional text may be null and then counts as absent. A required one never comes back
        // null, because null falls to the error arm; callers rely on this when they write "!"
        // after the call.
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Null when !required => null,
            _ => throw Error(field, $"expected a text, found {Describe(value.ValueKind)}"),
        };
    }

    public int? Int(string field, bool required = false)
    {
        if (!TryGet(field, required, out var value))
        {
            return null;
        }

        // The kind is tested first because TryGetInt32 throws on a value that is not a number. For
        // 3.5 or 3000000000 it returns false, so neither is rounded or wrapped.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            return number;
        }

        throw Error(field, $"expected a whole number, found {Describe(value)}");
    }

    public float? Float(string field, bool required = false)
    {
        if (!TryGet(field, required, out var value))
        {
            return null;
        }

        // Whole numbers pass as well. The finite test refuses a number too large for a double,
        // such as 1e400.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number))
        {
            return (float)number;
        }

        throw Error(field, $"expected a number, found {Describe(value)}");
    }

    public bool? Bool(string field, bool required = false)
    {
        if (!TryGet(field, required, out var value))
        {
            return null;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, $"expected true or false, found {Describe(value)}"),
        };
    }

    /// <summary>
    /// Null means the field is absent, while an empty JSON list gives an empty array. One item of
    /// another kind, null included, refuses the whole list.
    /// </summary>
    public string[]? Strings(string field, bool required = false)
    {
        if (!TryGet(field, required, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Error(field, $"expected a list of texts, found {Describe(value.ValueKind)}");
        }

        var items = new List<string>();
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                throw Error($"{field}[{index}]", $"expected a text, found {Describe(item.ValueKind)}");
            }

            items.Add(item.GetString()!);
            index++;
        }

        return items.ToArray();
    }

    public int[]? Ints(string field, bool required = false)
    {
        if (!TryGet(field, required, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Error(field, $"expected a list of whole numbers, found {Describe(value.ValueKind)}");
        }

        var items = new List<int>();
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var number))
            {
                throw Error($"{field}[{index}]", $"expected a whole number, found {Describe(item)}");
            }

            items.Add(number);
            index++;
        }

        return items.ToArray();
    }

    /// <summary>Call after reading every field: any other field is an error.</summary>
    public void RejectUnknownFields()
    {
        // Looks at this object's own names only, since a nested reader has its own m_Known, and
        // throws at the first unknown one.
        foreach (var property in m_Root.EnumerateObject())
        {
            if (!m_Known.Contains(property.Name))
            {
                throw Error(property.Name, "unknown field");
            }
        }
    }

    private bool TryGet(string field, bool required, out JsonElement value)
    {
        // Noted before the lookup, so an optional field that is absent still counts as known. A
        // field holding null counts as found, and the getter decides whether null is allowed.
        m_Known.Add(field);
        if (m_Root.TryGetProperty(field, out value))
        {
            return true;
        }

        if (required)
        {
            throw Error(field, "missing");
        }

        return false;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => "the number " + value.GetRawText(),
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        _ => Describe(value.ValueKind),
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => kind.ToString().ToLower(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Cuts the position that the JSON library appends to its message, which counts from zero and
    /// would disagree with the line and column from Parse. The full stop is kept, and a message
    /// without ". " stays whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? message[..(end + 1)] : message;
    }
}
