namespace ChessTreasures.Engine.Diagnostics;

/// <summary>
/// The game's log: information, warning and error lines. Lines go to every registered sink;
/// a capture started on the current async flow sees only the lines written on that flow,
/// so tests running side by side never read each other's lines.
/// </summary>
public static class Log
{
    private static readonly object s_SinkLock = new();
    private static Action<LogLine>[] s_Sinks = [WriteToConsole];
    private static readonly AsyncLocal<List<LogLine>?> s_Capture = new();

    /// <summary>When false, lines reach only captures and added sinks (the tools keep their output clean).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Information, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        var capture = s_Capture.Value;
        if (capture != null)
        {
            lock (capture)
            {
                capture.Add(line);
            }
        }

        foreach (var sink in s_Sinks)
        {
            sink(line);
        }
    }

    public static void AddSink(Action<LogLine> sink)
    {
        lock (s_SinkLock)
        {
            s_Sinks = [.. s_Sinks, sink];
        }
    }

    public static void RemoveSink(Action<LogLine> sink)
    {
        lock (s_SinkLock)
        {
            s_Sinks = s_Sinks.Where(s => s != sink).ToArray();
        }
    }

    /// <summary>Collects the lines written on this async flow until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var lines = new List<LogLine>();
        var previous = s_Capture.Value;
        s_Capture.Value = lines;
        return new LogCapture(lines, () => s_Capture.Value = previous);
    }

    private static void WriteToConsole(LogLine line)
    {
        if (!ConsoleEnabled)
        {
            return;
        }

        var writer = line.Level == LogLevel.Information ? Console.Out : Console.Error;
        writer.WriteLine(line.Level switch
        {
            LogLevel.Warning => "warning: " + line.Text,
            LogLevel.Error => "error: " + line.Text,
            _ => line.Text,
        });
    }
}
