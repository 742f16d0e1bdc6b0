using System.Globalization;
using System.Text.Json;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Platform.GameServices;

/// <summary>
/// The rating history's file, <c>leaderboard.json</c>: an object with "Best" (a whole number, optional) and "Reports",
/// a list of objects with "Nickname", "Rating", "Time" (ISO-8601, written in UTC with milliseconds) and "Cause"
/// (optional). A file that breaks the form names the field at fault in its <see cref="FormatException"/>.
/// </summary>
public static class LeaderboardFile
{
    /// <summary>The history as the file holds it: the best rating, then the reports, oldest first.</summary>
    public static byte[] Serialize(IReadOnlyList<RatingReport> reports, long? best)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            if (best is { } value)
            {
                writer.WriteNumber("Best", value);
            }

            writer.WriteStartArray("Reports");
            foreach (var report in reports)
            {
                writer.WriteStartObject();
                writer.WriteString("Nickname", report.Nickname);
                writer.WriteNumber("Rating", report.Rating);
                writer.WriteString("Time", report.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                if (report.Cause is { } cause)
                {
                    writer.WriteString("Cause", cause.ToString());
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Reads the file as a stream of tokens, twice: first every report is checked and its rating weighed for the best,
    /// allocating nothing, then only the last <paramref name="reportsKept"/> are read in full. An old file of a million reports (written before
    /// they were cut) is read once this way, on a worker, without a tree of it in memory.
    /// </summary>
    public static (List<RatingReport> Tail, long? Best, int Count) Parse(byte[] file, int reportsKept)
    {
        var bytes = JsonText.WithoutBom(file).Span;
        var (count, best) = Walk(bytes, keepFrom: int.MaxValue, tail: null);
        var tail = new List<RatingReport>(Math.Min(count, reportsKept));
        Walk(bytes, keepFrom: Math.Max(0, count - reportsKept), tail);
        return (tail, best, count);
    }

    /// <summary>Checks the whole history; reports from <paramref name="keepFrom"/> on are read into <paramref name="tail"/> when given.</summary>
    private static (int Count, long? Best) Walk(ReadOnlySpan<byte> bytes, int keepFrom, List<RatingReport>? tail)
    {
        var reader = new Utf8JsonReader(bytes);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new FormatException("field 'Reports' must be a list");
        }

        long? best = null;
        var count = 0;
        var sawReports = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var isReports = reader.ValueTextEquals("Reports"u8);
            var isBest = reader.ValueTextEquals("Best"u8);
            reader.Read();
            if (isReports)
            {
                if (reader.TokenType != JsonTokenType.StartArray)
                {
                    throw new FormatException("field 'Reports' must be a list");
                }

                sawReports = true;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    var index = count++;
                    if (index >= keepFrom)
                    {
                        var report = ReadReport(ref reader, index, full: true)!;
                        tail!.Add(report);
                        best = Max(best, report.Rating);
                    }
                    else if (tail != null)
                    {
                        reader.Skip();
                    }
                    else
                    {
                        ReadReport(ref reader, index, full: false, out var rating);
                        best = Max(best, rating);
                    }
                }
            }
            else if (isBest)
            {
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out var stored))
                {
                    throw new FormatException("field 'Best' must be a whole number");
                }

                best = Max(best, stored);
            }
            else
            {
                reader.Skip();
            }
        }

        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
        {
            throw new FormatException("the history does not end where its object does");
        }

        if (!sawReports)
        {
            throw new FormatException("field 'Reports' must be a list");
        }

        return (count, best);
    }

    private static long Max(long? best, long rating) => best is { } b ? Math.Max(b, rating) : rating;

    private static RatingReport? ReadReport(ref Utf8JsonReader reader, int index, bool full) => ReadReport(ref reader, index, full, out _);

    /// <summary>One report, checked; read into a record only when <paramref name="full"/> (else nothing is allocated).</summary>
    private static RatingReport? ReadReport(ref Utf8JsonReader reader, int index, bool full, out long rating)
    {
        string? nickname = null;
        long? value = null;
        DateTimeOffset? time = null;
        RatingCause? cause = null;
        var hasNickname = false;
        var wrongType = false;
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var field = reader.ValueTextEquals("Nickname"u8) ? 1 : reader.ValueTextEquals("Rating"u8) ? 2 : reader.ValueTextEquals("Time"u8) ? 3 : reader.ValueTextEquals("Cause"u8) ? 4 : 0;
                reader.Read();
                switch (field)
                {
                    case 1 when reader.TokenType == JsonTokenType.String:
                        hasNickname = true;
                        nickname = full ? reader.GetString() : null;
                        break;
                    case 2 when reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var number):
                        value = number;
                        break;
                    case 3 when reader.TokenType == JsonTokenType.String && TryReadTime(ref reader, out var when):
                        time = when;
                        break;
                    case 4 when full && reader.TokenType == JsonTokenType.String:
                        // A cause this version does not know is read as none: the report still counts.
                        cause = Enum.TryParse<RatingCause>(reader.GetString(), ignoreCase: false, out var known) && Enum.IsDefined(known) ? known : null;
                        break;
                    case 1 or 2 or 3:
                        wrongType = true;
                        reader.Skip();
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }
        }
        else
        {
            reader.Skip();
        }

        if (wrongType || !hasNickname || value == null || time == null)
        {
            throw new FormatException($"field 'Reports[{index}]' needs 'Nickname' (text), 'Rating' (whole number) and 'Time' (ISO-8601)");
        }

        rating = value.Value;
        return full ? new RatingReport(nickname!, rating, time.Value, cause) : null;
    }

    private static bool TryReadTime(ref Utf8JsonReader reader, out DateTimeOffset time)
    {
        // The times this store writes are read without a string; any other form the runtime can read is taken too.
        if (reader.TryGetDateTimeOffset(out time) && !reader.ValueSpan.IsEmpty && reader.ValueSpan[^1] == (byte)'Z')
        {
            return true;
        }

        return DateTimeOffset.TryParse(reader.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out time);
    }
}
