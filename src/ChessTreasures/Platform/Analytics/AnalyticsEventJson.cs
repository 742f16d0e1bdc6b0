/*
 * Writes an analytics event as one UTF-8 JSON line and reads such a line back. ToLine and Parse
 * must agree on the keys "time", "name" and "params", so a key changed in one must change in the
 * other. A parameter's type is not stored apart: a JSON string comes back as text and a number as
 * an integer. Nothing is shared between calls.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Platform.Analytics;

/// <summary>One event as one JSON line: <c>{"time":"…Z","name":"…","params":{…}}</c> and a line feed.</summary>
public static class AnalyticsEventJson
{
    /// <summary>
    /// Stops at milliseconds, so finer parts of a time are lost on a round trip. The Z is a quoted
    /// literal, true only because ToLine converts to UTC first.
    /// </summary>
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    public static byte[] ToLine(AnalyticsEvent analyticsEvent)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer holds bytes back until it is disposed, so this block must end before the
        // buffer is measured. It escapes line feeds inside strings, which keeps an event on one
        // line.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", analyticsEvent.Time.UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture));
            writer.WriteString("name", analyticsEvent.Name);
            writer.WriteStartObject("params");
            foreach (var parameter in analyticsEvent.Parameters)
            {
                if (parameter.IsText)
                {
                    writer.WriteString(parameter.Name, parameter.Text);
                }
                else
                {
                    writer.WriteNumber(parameter.Name, parameter.Integer);
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        var line = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(line);
        line[^1] = (byte)'\n';
        return line;
    }

    /// <summary>Reads a line back; null when it is not a whole event.</summary>
    public static AnalyticsEvent? Parse(string line)
    {
        try
        {
            using var document = JsonText.Parse(line);
            var root = document.RootElement;
            // Time and name are required; "params" is optional, and without it the event has an
            // empty list.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String
                || !DateTimeOffset.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var when))
            {
                return null;
            }

            var parameters = new List<AnalyticsParameter>();
            if (root.TryGetProperty("params", out var list) && list.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in list.EnumerateObject())
                {
                    if (entry.Value.ValueKind == JsonValueKind.String)
                    {
                        parameters.Add(AnalyticsParameter.Of(entry.Name, entry.Value.GetString()!));
                    }
                    else if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt64(out var integer))
                    {
                        parameters.Add(AnalyticsParameter.Of(entry.Name, integer));
                    }
                }
            }

            return new AnalyticsEvent(when, name.GetString()!, parameters);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
