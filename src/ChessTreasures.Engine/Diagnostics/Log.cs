namespace ChessTreasures.Engine.Diagnostics;

/// <summary>
/// The game's log: information, warning and error lines. Lines go to every sink added for the whole process (the console,
/// the host's log file) and to the sinks of the async flow they are written on: a capture or a flow sink started on a
/// flow sees only the lines written on that flow and the flows it starts, so tests running side by side never read each
/// other's lines.
/// </summary>
public static class Log
{
    private static readonly object s_SinkLock = new();
    private static readonly ConsoleLogSink s_Console = new();
    private static Action<LogLine>[] s_Sinks = [WriteToConsole];
    private static readonly AsyncLocal<FlowSink?> s_FlowSinks = new();

    /// <summary>When false, lines reach only captures and added sinks (the tools keep their output clean).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Information, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// An error with the exception that caused it: the line reads "text: Type: message"; the stack trace goes only to
    /// the log file (and, in a debug build, to the console).
    /// </summary>
    public static void Error(string text, Exception exception) => Write(LogLevel.Error, $"{text}: {Describe(exception)}", exception);

    /// <summary>
    /// An error line that says in its own words what happened; the exception's stack trace goes with it to the log
    /// file only, as with <see cref="Error(string, Exception)"/>.
    /// </summary>
    public static void ErrorWithTrace(string text, Exception exception) => Write(LogLevel.Error, text, exception);

    /// <summary>
    /// A part's work on another thread failed in a way nobody foresaw: one error line naming the part, the error and
    /// what the game does without it (the stack trace in the log file). The part turns itself off, so the line comes once.
    /// </summary>
    public static void WorkerFailed(string part, Exception exception, string consequence)
    {
        ArgumentNullException.ThrowIfNull(exception);
        // A task's fault comes wrapped: the error inside is the one to name.
        var cause = exception is AggregateException { InnerExceptions.Count: 1 } wrapped ? wrapped.InnerExceptions[0] : exception;
        Write(LogLevel.Error, $"{part} stopped on an unexpected error ({Describe(cause)}); {consequence}", cause);
    }

    /// <summary>An exception's type and message, and those of the exceptions inside it.</summary>
    public static string Describe(Exception exception)
    {
        var text = $"{exception.GetType().FullName}: {exception.Message}";
        for (var inner = exception.InnerException; inner != null; inner = inner.InnerException)
        {
            text += $" ---> {inner.GetType().FullName}: {inner.Message}";
        }

        return text;
    }

    /// <summary>The console's last counts of the warnings and errors that came more than once; a host calls it as it ends.</summary>
    public static void WriteRepeatCounts()
    {
        if (ConsoleEnabled)
        {
            s_Console.WriteRepeatCounts();
        }
    }

    /// <summary>Writes a line; an address in it loses its user, password and query first (see <see cref="Redaction"/>).</summary>
    public static void Write(LogLevel level, string text) => Write(level, text, null);

    private static void Write(LogLevel level, string text, Exception? exception)
    {
        var line = new LogLine(level, Redaction.InText(text), exception);
        for (var flow = s_FlowSinks.Value; flow != null; flow = flow.Next)
        {
            flow.Sink(line);
        }

        foreach (var sink in s_Sinks)
        {
            sink(line);
        }
    }

    /// <summary>Sends every line of the process, from any thread, to the sink.</summary>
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

    /// <summary>Sends the lines written on this async flow (and the flows it starts) to the sink until disposed.</summary>
    public static IDisposable AddFlowSink(Action<LogLine> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var previous = s_FlowSinks.Value;
        s_FlowSinks.Value = new FlowSink(sink, previous);
        return new FlowSinkScope(previous);
    }

    /// <summary>Collects the lines written on this async flow until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var lines = new List<LogLine>();
        var scope = AddFlowSink(line =>
        {
            lock (lines)
            {
                lines.Add(line);
            }
        });
        return new LogCapture(lines, scope.Dispose);
    }

    private static void WriteToConsole(LogLine line)
    {
        if (ConsoleEnabled)
        {
            s_Console.Write(line);
        }
    }

    // An immutable chain, so a flow that was started with it keeps its own view when this one changes.
    private sealed record FlowSink(Action<LogLine> Sink, FlowSink? Next);

    private sealed class FlowSinkScope(FlowSink? previous) : IDisposable
    {
        public void Dispose() => s_FlowSinks.Value = previous;
    }
}
