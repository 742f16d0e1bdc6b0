using System.Globalization;
using System.Text.Json;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Platform.GameServices;

/// <summary>
/// The ratings the game reported, oldest first, in <c>leaderboard.json</c> in the user data folder: the last
/// <see cref="ReportsKept"/> reports with their causes, and the best rating ever reported beside them, so "Best" never
/// falls when old reports go. The file is read and written on worker threads, never on the frame thread: a change is
/// in memory at once and on disk soon after, replaced atomically, so a crash leaves the old or the new list. A corrupt
/// file is set aside with a warning and the history starts empty. A file that exists but cannot be read (no
/// permission, an I/O error) is never replaced: this run's reports stay in memory, a warning says so once, and the
/// file is left as it is.
/// </summary>
public sealed class LeaderboardStore
{
    public const string FileName = "leaderboard.json";

    /// <summary>Reports kept in the file; older ones go, the best rating stays.</summary>
    public const int ReportsKept = 1000;

    private readonly StoreFiles m_Files;
    private readonly object m_Gate = new();
    private readonly object m_WriteGate = new();
    private readonly List<RatingReport> m_Reports = [];
    private readonly List<RatingReport> m_AddedWhileLoading = [];
    private long? m_Best;
    private bool m_Loaded;
    private bool m_FileKeptAsItIs;
    private int m_Version;
    private int m_WrittenVersion;
    private Task m_Writer = Task.CompletedTask;
    private bool m_Writing;
    private bool m_LastWriteFailed;

    private LeaderboardStore(string? path, StoreFiles? files = null)
    {
        FilePath = path;
        m_Files = files ?? StoreFiles.System;
        if (path == null)
        {
            m_Loaded = true;
            Loaded = Task.CompletedTask;
        }
        else
        {
            Loaded = Task.Run(() => Load(path));
        }
    }

    /// <summary>The file, or none for a history kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True when the file could not be read at start: it is not written this run.</summary>
    public bool FileLeftAlone
    {
        get
        {
            lock (m_Gate)
            {
                return m_FileKeptAsItIs;
            }
        }
    }

    /// <summary>Done once the file has been read; until then the history holds only this run's reports.</summary>
    public Task Loaded { get; }

    /// <summary>The kept reports, oldest first: a copy, safe to keep.</summary>
    public IReadOnlyList<RatingReport> Reports
    {
        get
        {
            lock (m_Gate)
            {
                return m_Reports.ToArray();
            }
        }
    }

    public RatingReport? Current
    {
        get
        {
            lock (m_Gate)
            {
                return m_Reports.Count > 0 ? m_Reports[^1] : null;
            }
        }
    }

    /// <summary>The best rating ever reported, also of reports no longer kept.</summary>
    public long? BestRating
    {
        get
        {
            lock (m_Gate)
            {
                return m_Best;
            }
        }
    }

    /// <summary>A history that lives as long as the run (runs without a user data folder).</summary>
    public static LeaderboardStore InMemory() => new(null);

    public static LeaderboardStore InDataFolder(string dataFolder, StoreFiles? files = null) => Open(Path.Combine(dataFolder, FileName), files);

    /// <summary>The history of the file, read on a worker thread (see <see cref="Loaded"/>).</summary>
    public static LeaderboardStore Open(string path, StoreFiles? files = null) => new(path, files);

    /// <summary>
    /// Keeps the report and has the file written on a worker thread; false when it adds nothing: a sign-in report
    /// with the nickname and rating of the newest report. A failed write is logged and the report stays in memory.
    /// </summary>
    public bool Add(RatingReport report)
    {
        lock (m_Gate)
        {
            if (!m_Loaded)
            {
                // Merged behind the file's reports once they are in.
                m_AddedWhileLoading.Add(report);
            }

            if (!Append(report))
            {
                return false;
            }

            ScheduleWrite();
            return true;
        }
    }

    /// <summary>The last <paramref name="count"/> reports, oldest first.</summary>
    public IReadOnlyList<RatingReport> Last(int count)
    {
        lock (m_Gate)
        {
            return m_Reports.GetRange(Math.Max(0, m_Reports.Count - count), Math.Min(count, m_Reports.Count));
        }
    }

    /// <summary>Done once the file is read and every report added so far is on disk (or its write has failed and been logged).</summary>
    public async Task WhenWritten()
    {
        await Loaded.ConfigureAwait(false);
        Task writer;
        lock (m_Gate)
        {
            writer = m_Writer;
        }

        await writer.ConfigureAwait(false);
    }

    /// <summary>At exit: writes what is not on disk yet, on the calling thread.</summary>
    public void Flush()
    {
        RatingReport[] snapshot;
        long? best;
        int version;
        lock (m_Gate)
        {
            if (FilePath == null || m_FileKeptAsItIs || m_WrittenVersion == m_Version)
            {
                return;
            }

            if (!m_Loaded)
            {
                Log.Warning($"{FilePath}: still being read at exit; this run's {m_AddedWhileLoading.Count} rating reports are not kept.");
                return;
            }

            (snapshot, best, version) = (m_Reports.ToArray(), m_Best, m_Version);
        }

        Write(snapshot, best, version);
    }

    private bool Append(RatingReport report)
    {
        if (report.Cause == RatingCause.SignIn && m_Reports.Count > 0
            && m_Reports[^1].Nickname == report.Nickname && m_Reports[^1].Rating == report.Rating)
        {
            return false;
        }

        m_Reports.Add(report);
        if (m_Reports.Count > ReportsKept)
        {
            m_Reports.RemoveRange(0, m_Reports.Count - ReportsKept);
        }

        m_Best = m_Best is { } best ? Math.Max(best, report.Rating) : report.Rating;
        return true;
    }

    // Under m_Gate.
    private void ScheduleWrite()
    {
        m_Version++;
        if (FilePath == null || m_FileKeptAsItIs || !m_Loaded || m_Writing)
        {
            return;
        }

        m_Writing = true;
        m_Writer = Task.Run(WriteLoop);
    }

    private void WriteLoop()
    {
        while (true)
        {
            RatingReport[] snapshot;
            long? best;
            int version;
            lock (m_Gate)
            {
                if (m_WrittenVersion == m_Version)
                {
                    m_Writing = false;
                    return;
                }

                (snapshot, best, version) = (m_Reports.ToArray(), m_Best, m_Version);
            }

            Write(snapshot, best, version);
        }
    }

    private void Write(RatingReport[] snapshot, long? best, int version)
    {
        lock (m_WriteGate)
        {
            try
            {
                m_Files.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                m_Files.WriteAtomically(FilePath!, Serialize(snapshot, best));
                m_LastWriteFailed = false;
            }
            catch (Exception exception)
            {
                // A worker thread: nothing may escape it. Said once until a write succeeds again.
                if (!m_LastWriteFailed)
                {
                    Log.Warning($"{FilePath}: cannot be written ({StorageProblem.Describe(exception)}); the ratings of this run are kept until the game closes.");
                }

                m_LastWriteFailed = true;
            }

            lock (m_Gate)
            {
                m_WrittenVersion = Math.Max(m_WrittenVersion, version);
            }
        }
    }

    private void Load(string path)
    {
        var loaded = new List<RatingReport>();
        long? best = null;
        var storedCount = 0;
        var keptAsItIs = false;
        byte[]? bytes = null;
        try
        {
            if (m_Files.Exists(path))
            {
                bytes = m_Files.ReadAllBytes(path);
            }
        }
        catch (Exception exception)
        {
            // No permission, an I/O error: the player's history may be whole, so it is never replaced this run.
            keptAsItIs = true;
            Log.Warning($"{path}: cannot be read ({StorageProblem.Describe(exception)}); this run keeps its ratings in memory and leaves the file as it is.");
        }

        if (bytes != null)
        {
            try
            {
                (loaded, best, storedCount) = Parse(bytes);
            }
            catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
            {
                var aside = CorruptFile.SetAside(path, m_Files);
                if (aside == null)
                {
                    keptAsItIs = true;
                    Log.Warning($"{path}: cannot be read ({exception.Message}) nor moved aside; this run keeps its ratings in memory and leaves the file as it is.");
                }
                else
                {
                    Log.Warning($"{path}: cannot be read ({exception.Message}); it was moved to {aside} and the rating history starts empty.");
                }
            }
        }

        lock (m_Gate)
        {
            var added = m_AddedWhileLoading.ToArray();
            m_AddedWhileLoading.Clear();
            m_Reports.Clear();
            m_Reports.AddRange(loaded);
            m_Best = best;
            foreach (var report in added)
            {
                Append(report);
            }

            m_Loaded = true;
            m_FileKeptAsItIs = keptAsItIs;
            if (m_Version > 0 || storedCount > ReportsKept)
            {
                // This run's reports, or an old long file cut to its last reports and its best.
                ScheduleWrite();
            }
        }
    }

    private static byte[] Serialize(IReadOnlyList<RatingReport> reports, long? best)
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
    /// allocating nothing, then only the last reports are read in full. An old file of a million reports (written before
    /// they were cut) is read once this way, on a worker, without a tree of it in memory.
    /// </summary>
    private static (List<RatingReport> Tail, long? Best, int Count) Parse(byte[] file)
    {
        var bytes = JsonText.WithoutBom(file).Span;
        var (count, best) = Walk(bytes, keepFrom: int.MaxValue, tail: null);
        var tail = new List<RatingReport>(Math.Min(count, ReportsKept));
        Walk(bytes, keepFrom: Math.Max(0, count - ReportsKept), tail);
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
