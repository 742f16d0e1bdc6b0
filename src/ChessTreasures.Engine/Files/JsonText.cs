using System.Text.Json;

namespace ChessTreasures.Engine.Files;

/// <summary>
/// Parses JSON the way every reader of the game's files needs it: a leading UTF-8 byte order mark is skipped, and
/// text that .NET would only refuse later, when a string is read (a lone surrogate escape, invalid UTF-8, in a value
/// or a key), is refused at once as broken JSON. A document returned here reads every string without an exception.
/// </summary>
public static class JsonText
{
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The bytes without a leading UTF-8 byte order mark.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith(Utf8Bom) ? bytes[Utf8Bom.Length..] : bytes;

    /// <summary>The text without a leading byte order mark (a file read as a string that kept it).</summary>
    public static string WithoutBom(string text) => text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;

    /// <exception cref="JsonException">The bytes are not JSON, or a string in them is not text.</exception>
    public static JsonDocument Parse(ReadOnlyMemory<byte> bytes, JsonDocumentOptions options = default) =>
        Checked(JsonDocument.Parse(WithoutBom(bytes), options));

    /// <exception cref="JsonException">The text is not JSON, or a string in it is not text.</exception>
    public static JsonDocument Parse(string text, JsonDocumentOptions options = default) =>
        Checked(JsonDocument.Parse(WithoutBom(text), options));

    /// <summary>Reads a file's bytes and parses them (see <see cref="Parse(ReadOnlyMemory{byte}, JsonDocumentOptions)"/>).</summary>
    public static JsonDocument ParseFile(string path, JsonDocumentOptions options = default) => Parse(File.ReadAllBytes(path), options);

    private static JsonDocument Checked(JsonDocument document)
    {
        try
        {
            CheckStrings(document.RootElement, "$");
            return document;
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    private static void CheckStrings(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                ReadString(element, path);
                break;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    CheckStrings(item, path + "[" + index++ + "]");
                }

                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    var name = ReadName(property, path);
                    CheckStrings(property.Value, path + "." + name);
                }

                break;
        }
    }

    private static void ReadString(JsonElement element, string path)
    {
        try
        {
            _ = element.GetString();
        }
        catch (InvalidOperationException exception)
        {
            throw new JsonException($"the string at {path} is not text ({exception.Message})", exception);
        }
    }

    private static string ReadName(JsonProperty property, string path)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException exception)
        {
            throw new JsonException($"a key in {path} is not text ({exception.Message})", exception);
        }
    }
}
