using System.Globalization;
using System.Text;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Engine.Diagnostics;

/// <summary>
/// Writes the log to "logs/chess-treasures.log" in a folder. When the file would pass its size limit it becomes
/// "chess-treasures.1.log" (replacing the older one) and a fresh file starts, so the logs never take more than twice the limit.
/// An error's stack trace is written once per distinct error; its repeats only as counts (the 10th, 100th … time, and
/// a last count at the end). A folder that cannot be made (a file named "logs" in the way) or a disk that fills up is one warning on the console,
/// and the run goes on without its log file.
/// </summary>
public sealed class RollingLogFile : IDisposable
{
    public const string FileName = "chess-treasures.log";
    public const string PreviousFileName = "chess-treasures.1.log";

    private readonly object m_Lock = new();
    private readonly Action<LogLine> m_Sink;
    private readonly RepeatCounter m_Errors = new();
    private IDisposable? m_FlowScope;
    private FileStream? m_Stream;
    private bool m_Failed;

    private RollingLogFile(string folder, long maxBytes)
    {
        Folder = folder;
        MaxBytes = maxBytes;
        m_Sink = Write;
    }

    public string Folder { get; }

    public long MaxBytes { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>
    /// Starts writing every log line to the folder's log file until disposed: every line of the process, or with
    /// <paramref name="thisFlowOnly"/> those written on the calling async flow (a test's own lines, none of its neighbours').
    /// </summary>
    public static RollingLogFile Start(string dataFolder, long maxBytes = 1024 * 1024, bool thisFlowOnly = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024L);
        var folder = Path.Combine(dataFolder, "logs");
        var file = new RollingLogFile(folder, maxBytes);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            file.Fail(exception);
        }

        if (thisFlowOnly)
        {
            file.m_FlowScope = Log.AddFlowSink(file.m_Sink);
        }
        else
        {
            Log.AddSink(file.m_Sink);
        }

        return file;
    }

    public void Dispose()
    {
        if (m_FlowScope != null)
        {
            m_FlowScope.Dispose();
        }
        else
        {
            Log.RemoveSink(m_Sink);
        }

        foreach (var (error, count) in m_Errors.TakeRepeats())
        {
            Append(LogLevel.Error, $"{error} (came {RepeatCounter.Times(count)} in all)");
        }

        lock (m_Lock)
        {
            m_Stream?.Dispose();
            m_Stream = null;
            m_Failed = true;
        }
    }

    private void Write(LogLine line)
    {
        if (line.Exception is not { } exception)
        {
            Append(line.Level, line.Text);
            return;
        }

        var count = m_Errors.Count(line.Text);
        if (count == 1)
        {
            // Addresses in the trace's messages lose their secrets as the line's own text did.
            Append(line.Level, line.Text + "\n" + Redaction.InText(exception.ToString()));
        }
        else if (RepeatCounter.IsMilestone(count))
        {
            Append(line.Level, $"{line.Text} (again: {RepeatCounter.Times(count)} so far; its stack trace is above)");
        }
    }

    private void Append(LogLevel lineLevel, string text)
    {
        var level = lineLevel switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        var bytes = Encoding.UTF8.GetBytes($"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level}: {text}\n");
        lock (m_Lock)
        {
            if (m_Failed)
            {
                return;
            }

            try
            {
                m_Stream ??= new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                if (m_Stream.Length > 0 && m_Stream.Length + bytes.Length > MaxBytes)
                {
                    m_Stream.Dispose();
                    File.Move(FilePath, Path.Combine(Folder, PreviousFileName), overwrite: true);
                    m_Stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                }

                m_Stream.Write(bytes);
                m_Stream.Flush();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Fail(exception);
            }
        }
    }

    /// <summary>The console still has the lines; one notice there, and the file stays quiet from now on.</summary>
    private void Fail(Exception exception)
    {
        m_Failed = true;
        m_Stream?.Dispose();
        m_Stream = null;
        var reason = StorageProblem.DescribeFolder(exception, Folder);
        Console.Error.WriteLine(StorageProblem.IsDiskFull(exception)
            ? $"warning: the log file '{FilePath}' cannot be written: the disk is full. The game runs on without its log file."
            : $"warning: the log file '{FilePath}' cannot be written ({reason}); the game runs on without its log file.");
    }
}
