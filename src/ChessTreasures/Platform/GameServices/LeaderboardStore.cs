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
/// file is left as it is. What is kept is <see cref="RatingHistory"/>'s rule, the file's form <see cref="LeaderboardFile"/>'s.
/// </summary>
public sealed class LeaderboardStore
{
    public const string FileName = "leaderboard.json";

    /// <summary>Reports kept in the file; older ones go, the best rating stays.</summary>
    public const int ReportsKept = RatingHistory.ReportsKept;

    private readonly StoreFiles m_Files;
    private readonly object m_Gate = new();
    private readonly object m_WriteGate = new();
    private readonly RatingHistory m_History = new();
    private readonly List<RatingReport> m_AddedWhileLoading = [];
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
            Loaded = Task.Run(() => LoadCatchingAll(path));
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
                return m_History.Reports.ToArray();
            }
        }
    }

    public RatingReport? Current
    {
        get
        {
            lock (m_Gate)
            {
                return m_History.Newest;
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
                return m_History.Best;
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

            if (!m_History.Append(report))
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
            return m_History.Last(count);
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

            (snapshot, best, version) = (m_History.Reports.ToArray(), m_History.Best, m_Version);
        }

        Write(snapshot, best, version);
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

                (snapshot, best, version) = (m_History.Reports.ToArray(), m_History.Best, m_Version);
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
                m_Files.WriteAtomically(FilePath!, LeaderboardFile.Serialize(snapshot, best));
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

    /// <summary>
    /// On the worker: whatever the reading throws that nobody foresaw, the history goes on in memory with this run's
    /// reports, and the file, which may be whole, is left as it is.
    /// </summary>
    private void LoadCatchingAll(string path)
    {
        try
        {
            Load(path);
        }
#pragma warning disable CA1031 // a worker's failure: one line, and the history goes on in memory
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Log.WorkerFailed("The rating history", exception, $"this run keeps its ratings in memory and leaves {path} as it is.");
            lock (m_Gate)
            {
                if (!m_Loaded)
                {
                    m_History.Reset([], null);
                    foreach (var report in m_AddedWhileLoading)
                    {
                        m_History.Append(report);
                    }

                    m_AddedWhileLoading.Clear();
                    m_FileKeptAsItIs = true;
                    m_Loaded = true;
                }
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
                (loaded, best, storedCount) = LeaderboardFile.Parse(bytes, ReportsKept);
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
            m_History.Reset(loaded, best);
            foreach (var report in added)
            {
                m_History.Append(report);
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
}
