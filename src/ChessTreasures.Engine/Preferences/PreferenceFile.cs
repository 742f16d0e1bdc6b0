using System.Globalization;
using System.Text.Json;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Engine.Preferences;

/// <summary>
/// The preference file: <c>{ "format": 1, "values": { "Key": { "int": 3 }, "Other": { "float": 0.5 }, "Name": { "string": "x" } } }</c>.
/// Writing is atomic: a temporary file is written and flushed to disk, then renamed over the old one.
/// </summary>
public static class PreferenceFile
{
    public const int Format = 1;

    /// <summary>Reads a file; throws <see cref="InvalidDataException"/> naming what is wrong when it is not a preference file.</summary>
    public static Dictionary<string, PreferenceValue> Read(string path) => Parse(File.ReadAllBytes(path), skipped: null);

    /// <summary>
    /// Reads a file's contents. A value of the wrong kind is left out and its key added to <paramref name="skipped"/>
    /// (the rest of the file still counts); without a list to add it to, it makes the whole file unreadable.
    /// </summary>
    /// <exception cref="InvalidDataException">The contents are not a preference file.</exception>
    public static Dictionary<string, PreferenceValue> Parse(byte[] bytes, List<string>? skipped)
    {
        try
        {
            using var document = JsonText.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("it has no \"values\" object");
            }

            var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            foreach (var entry in values.EnumerateObject())
            {
                if (ReadValue(entry) is { } value)
                {
                    result[entry.Name] = value;
                }
                else if (skipped != null)
                {
                    skipped.Add(entry.Name);
                }
                else
                {
                    throw new InvalidDataException($"the value of \"{entry.Name}\" is not an int, float or string entry");
                }
            }

            return result;
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException("it is not valid JSON: " + exception.Message, exception);
        }
    }

    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            writer.WriteStartObject("values");
            foreach (var (key, value) in values)
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumber("int", value.IntValue);
                        break;
                    case PreferenceKind.Float when float.IsFinite(value.FloatValue):
                        writer.WriteNumber("float", value.FloatValue);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteString("float", value.FloatValue.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("string", value.StringValue);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Writes the file so that a crash at any moment leaves either the old or the new file whole. The step callback hears
    /// of each step as it is reached (a crash test stops the process there).
    /// </summary>
    public static void WriteAtomically(string path, byte[] contents, Action<PreferenceWriteStep>? step = null)
    {
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            step?.Invoke(PreferenceWriteStep.TemporaryCreated);
            var half = contents.Length / 2;
            stream.Write(contents, 0, half);
            if (step != null)
            {
                // On disk, so a process stopped here leaves a truly torn temporary file behind.
                stream.Flush(flushToDisk: true);
                step(PreferenceWriteStep.HalfWritten);
            }

            stream.Write(contents, half, contents.Length - half);
            stream.Flush(flushToDisk: true);
        }

        step?.Invoke(PreferenceWriteStep.TemporaryComplete);
        File.Move(temporary, path, overwrite: true);
        step?.Invoke(PreferenceWriteStep.Replaced);
    }

    private static PreferenceValue? ReadValue(JsonProperty entry)
    {
        if (entry.Value.ValueKind == JsonValueKind.Object)
        {
            foreach (var typed in entry.Value.EnumerateObject())
            {
                var value = typed.Value;
                switch (typed.Name)
                {
                    case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number):
                        return PreferenceValue.Of(number);
                    case "float" when value.ValueKind == JsonValueKind.Number:
                        return PreferenceValue.Of(value.GetSingle());
                    case "float" when value.ValueKind == JsonValueKind.String
                        && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                        return PreferenceValue.Of(special);
                    case "string" when value.ValueKind == JsonValueKind.String:
                        return PreferenceValue.Of(value.GetString()!);
                }
            }
        }

        return null;
    }
}
