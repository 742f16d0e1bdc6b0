using System.Globalization;
using System.Text.Json;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Platform.GameServices;

/// <summary>
/// Every rating the game reported, oldest first, in <c>leaderboard.json</c> in the user data folder. The file is
/// replaced atomically after each report, so a crash leaves the old or the new list; a corrupt file is set aside
/// with a warning and the list starts empty. A file that exists but cannot be read (no permission, an I/O error) is
/// never replaced: this run's reports stay in memory, a warning says so once, and the file is left as it is.
/// </summary>
public sealed class LeaderboardStore
{
    public const string FileName = "leaderboard.json";

    private readonly List<RatingReport> m_Reports;
    private readonly StoreFiles m_Files;
    private bool m_WarnedAboutWriting;

    private LeaderboardStore(string? path, List<RatingReport> reports, StoreFiles? files = null, bool fileLeftAlone = false)
    {
        FilePath = path;
        m_Reports = reports;
        m_Files = files ?? StoreFiles.System;
        FileLeftAlone = fileLeftAlone;
    }

    /// <summary>True when the file could not be read at start: it is not written this run.</summary>
    public bool FileLeftAlone { get; }

    /// <summary>The file, or none for a history kept in memory only.</summary>
    public string? FilePath { get; }

    public IReadOnlyList<RatingReport> Reports => m_Reports;

    public RatingReport? Current => m_Reports.Count > 0 ? m_Reports[^1] : null;

    public long? BestRating => m_Reports.Count > 0 ? m_Reports.Max(report => report.Rating) : null;

    /// <summary>A history that lives as long as the run (runs without a user data folder).</summary>
    public static LeaderboardStore InMemory() => new(null, []);

    public static LeaderboardStore InDataFolder(string dataFolder, StoreFiles? files = null) => Open(Path.Combine(dataFolder, FileName), files);

    public static LeaderboardStore Open(string path, StoreFiles? files = null)
    {
        files ??= StoreFiles.System;
        if (!files.Exists(path))
        {
            return new LeaderboardStore(path, [], files);
        }

        byte[] bytes;
        try
        {
            bytes = files.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: cannot be read ({StorageProblem.Describe(exception)}); this run keeps its ratings in memory and leaves the file as it is.");
            return new LeaderboardStore(path, [], files, fileLeftAlone: true);
        }

        try
        {
            return new LeaderboardStore(path, Parse(bytes), files);
        }
        catch (Exception exception) when (exception is JsonException or FormatException)
        {
            var aside = CorruptFile.SetAside(path, files);
            if (aside == null)
            {
                Log.Warning($"{path}: cannot be read ({exception.Message}) nor moved aside; this run keeps its ratings in memory and leaves the file as it is.");
                return new LeaderboardStore(path, [], files, fileLeftAlone: true);
            }

            Log.Warning($"{path}: cannot be read ({exception.Message}); it was moved to {aside} and the rating history starts empty.");
            return new LeaderboardStore(path, [], files);
        }
    }

    /// <summary>Keeps the report and writes the file; a failed write is logged (once a run) and the report stays in memory.</summary>
    public void Add(RatingReport report)
    {
        m_Reports.Add(report);
        if (FilePath == null || FileLeftAlone)
        {
            return;
        }

        try
        {
            m_Files.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            m_Files.WriteAtomically(FilePath, Serialize(m_Reports));
            m_WarnedAboutWriting = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!m_WarnedAboutWriting)
            {
                m_WarnedAboutWriting = true;
                Log.Warning($"{FilePath}: cannot be written ({StorageProblem.Describe(exception)}); the ratings of this run are kept until the game closes.");
            }
        }
    }

    /// <summary>The last <paramref name="count"/> reports, oldest first.</summary>
    public IReadOnlyList<RatingReport> Last(int count) => m_Reports.Count <= count ? m_Reports : m_Reports.GetRange(m_Reports.Count - count, count);

    private static byte[] Serialize(IReadOnlyList<RatingReport> reports)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("Reports");
            foreach (var report in reports)
            {
                writer.WriteStartObject();
                writer.WriteString("Nickname", report.Nickname);
                writer.WriteNumber("Rating", report.Rating);
                writer.WriteString("Time", report.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static List<RatingReport> Parse(byte[] bytes)
    {
        using var document = JsonText.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("Reports", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("field 'Reports' must be a list");
        }

        var reports = new List<RatingReport>();
        var index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object
                || !entry.TryGetProperty("Nickname", out var nickname) || nickname.ValueKind != JsonValueKind.String
                || !entry.TryGetProperty("Rating", out var rating) || rating.ValueKind != JsonValueKind.Number || !rating.TryGetInt64(out var value)
                || !entry.TryGetProperty("Time", out var time) || time.ValueKind != JsonValueKind.String
                || !DateTimeOffset.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var when))
            {
                throw new FormatException($"field 'Reports[{index}]' needs 'Nickname' (text), 'Rating' (whole number) and 'Time' (ISO-8601)");
            }

            reports.Add(new RatingReport(nickname.GetString()!, value, when));
            index++;
        }

        return reports;
    }
}
