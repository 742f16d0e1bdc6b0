using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Platform.Analytics;

/// <summary>
/// The local record of analytics: one file a day, <c>events-YYYY-MM-DD.jsonl</c>, one JSON line per event. Each line
/// reaches the system with one write and is flushed at once, so a process killed at any moment leaves whole lines but
/// for, at most, the one being written (the kernel may stop a long write between pages); that torn last line, or one
/// left by a power cut, is cut off when the file is opened again, before anything is appended. The files together stay under a size
/// limit: the oldest days go first, and once today's file alone fills the limit further events are dropped.
/// </summary>
public sealed class AnalyticsEventFile : IAnalyticsEventSink, IDisposable
{
    public const string FolderName = "analytics";

    private const string FilePrefix = "events-";
    private const string FileSuffix = ".jsonl";

    private readonly object m_Lock = new();
    private readonly long m_MaxBytes;
    private FileStream? m_Stream;
    private DateOnly m_StreamDay;
    private long m_TotalBytes = -1;
    private bool m_WarnedFull;
    private bool m_WarnedFailure;
    private bool m_Disposed;

    public AnalyticsEventFile(string folder, long maxBytes)
    {
        Folder = folder;
        m_MaxBytes = maxBytes;
    }

    public string Folder { get; }

    /// <summary>The files in the analytics folder of a user data folder.</summary>
    public static AnalyticsEventFile InDataFolder(string dataFolder, long maxBytes) => new(Path.Combine(dataFolder, FolderName), maxBytes);

    public static string FileNameFor(DateOnly day) => FilePrefix + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + FileSuffix;

    public string PathFor(DateOnly day) => Path.Combine(Folder, FileNameFor(day));

    public void Record(AnalyticsEvent analyticsEvent)
    {
        var line = AnalyticsEventJson.ToLine(analyticsEvent);
        var day = DateOnly.FromDateTime(analyticsEvent.Time.UtcDateTime);
        lock (m_Lock)
        {
            if (m_Disposed)
            {
                return;
            }

            try
            {
                var stream = StreamFor(day);
                if (!MakeRoom(line.Length, day))
                {
                    if (!m_WarnedFull)
                    {
                        m_WarnedFull = true;
                        Log.Warning($"{Folder}: the analytics files have reached their limit of {m_MaxBytes} bytes; today's further events are not kept.");
                    }

                    return;
                }

                stream.Write(line);
                stream.Flush();
                m_TotalBytes += line.Length;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                CloseStream();
                if (!m_WarnedFailure)
                {
                    m_WarnedFailure = true;
                    Log.Warning($"{Folder}: an analytics event could not be written ({StorageProblem.DescribeFolder(exception, Folder)}); the game runs on without its analytics files.");
                }
            }
        }
    }

    public void Dispose()
    {
        lock (m_Lock)
        {
            m_Disposed = true;
            CloseStream();
        }
    }

    private FileStream StreamFor(DateOnly day)
    {
        if (m_Stream != null && m_StreamDay == day)
        {
            return m_Stream;
        }

        CloseStream();
        Directory.CreateDirectory(Folder);
        var path = PathFor(day);

        // No buffer of our own: every line goes to the system in one write.
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        CutTornTail(stream, path);
        stream.Seek(0, SeekOrigin.End);
        m_Stream = stream;
        m_StreamDay = day;
        if (m_TotalBytes < 0)
        {
            m_TotalBytes = DayFiles().Sum(file => file.Length);
        }

        return stream;
    }

    private static void CutTornTail(FileStream stream, string path)
    {
        var length = stream.Length;
        if (length == 0)
        {
            return;
        }

        var buffer = new byte[4096];
        var end = length;
        while (end > 0)
        {
            var start = Math.Max(0, end - buffer.Length);
            var count = (int)(end - start);
            stream.Seek(start, SeekOrigin.Begin);
            stream.ReadExactly(buffer, 0, count);
            var lastFeed = Array.LastIndexOf(buffer, (byte)'\n', count - 1, count);
            if (lastFeed >= 0)
            {
                var keep = start + lastFeed + 1;
                if (keep != length)
                {
                    stream.SetLength(keep);
                    Log.Warning($"{path}: its last line was cut short; the {length - keep} bytes of it were removed.");
                }

                return;
            }

            end = start;
        }

        stream.SetLength(0);
        Log.Warning($"{path}: held no whole line; it was emptied.");
    }

    /// <summary>Removes the oldest days until the line fits; false when only the current day is left and it does not.</summary>
    private bool MakeRoom(long bytes, DateOnly currentDay)
    {
        if (m_TotalBytes + bytes <= m_MaxBytes)
        {
            return true;
        }

        var currentName = FileNameFor(currentDay);
        foreach (var file in DayFiles())
        {
            if (file.Name == currentName)
            {
                continue;
            }

            var size = file.Length;
            file.Delete();
            m_TotalBytes -= size;
            if (m_TotalBytes + bytes <= m_MaxBytes)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The day files, oldest first (their names sort by date).</summary>
    private List<FileInfo> DayFiles() => new DirectoryInfo(Folder)
        .EnumerateFiles(FilePrefix + "*" + FileSuffix)
        .Where(file => file.Name.Length == FileNameFor(default).Length)
        .OrderBy(file => file.Name, StringComparer.Ordinal)
        .ToList();

    private void CloseStream()
    {
        m_Stream?.Dispose();
        m_Stream = null;
    }
}
