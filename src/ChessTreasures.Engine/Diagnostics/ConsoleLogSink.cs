namespace ChessTreasures.Engine.Diagnostics;

/// <summary>
/// The log on the console: information on the output stream, warnings and errors on the error stream. Each distinct
/// warning or error shows once, and then only a count of its repeats (see <see cref="RepeatCounter"/>), so one fault in
/// every frame cannot bury the rest. A release build shows no stack trace here: those go to the log file.
/// </summary>
public sealed class ConsoleLogSink(TextWriter? output = null, TextWriter? error = null)
{
    private readonly RepeatCounter m_Repeats = new();

    private TextWriter Output => output ?? Console.Out;

    private TextWriter Error => error ?? Console.Error;

    public void Write(LogLine line)
    {
        if (line.Level == LogLevel.Information)
        {
            Output.WriteLine(line.Text);
            return;
        }

        var text = Prefix(line.Level) + line.Text;
        var count = m_Repeats.Count(text);
        if (count == 1)
        {
            Error.WriteLine(text);
#if DEBUG
            if (line.Exception != null)
            {
                Error.WriteLine(line.Exception.StackTrace);
            }
#endif
        }
        else if (RepeatCounter.IsMilestone(count))
        {
            Error.WriteLine($"{text} (again: {RepeatCounter.Times(count)} so far)");
        }
    }

    /// <summary>The last counts of the lines that came more than once; called as the run ends.</summary>
    public void WriteRepeatCounts()
    {
        foreach (var (text, count) in m_Repeats.TakeRepeats())
        {
            Error.WriteLine($"{text} (came {RepeatCounter.Times(count)} in all)");
        }
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };
}
