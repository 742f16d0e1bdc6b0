using System.Diagnostics;

namespace ChessTreasures.Tests.Desktop;

/// <summary>
/// Every line a game process prints on its output and error streams, kept as it comes, and waits for a line: a wait
/// fails at once when the game has quit without printing it, and names its step with all the game printed.
/// </summary>
internal sealed class GameOutput
{
    private readonly Process m_Process;
    private readonly Func<string, bool> m_LeftOutOfText;
    private readonly List<string> m_Lines = [];
    private readonly Lock m_Lock = new();

    /// <summary>Starts reading the process's streams; <paramref name="leftOutOfText"/> marks lines too many to show in a failure.</summary>
    public GameOutput(Process process, Func<string, bool>? leftOutOfText = null)
    {
        (m_Process, m_LeftOutOfText) = (process, leftOutOfText ?? (_ => false));
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Long, for a machine loaded by other work: these waits are for the game's lines, not timings.</summary>
    public static TimeSpan Patience { get; } = TimeSpan.FromSeconds(60);

    /// <summary>How many lines the game has printed: a mark to wait for a line that comes after it.</summary>
    public int LineCount
    {
        get
        {
            lock (m_Lock)
            {
                return m_Lines.Count;
            }
        }
    }

    /// <summary>Every line so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (m_Lock)
            {
                return [.. m_Lines];
            }
        }
    }

    /// <summary>The lines printed after a mark, one a line.</summary>
    public string Text(int after = 0)
    {
        lock (m_Lock)
        {
            return string.Join('\n', m_Lines.Skip(after).Where(l => !m_LeftOutOfText(l)));
        }
    }

    public int CountOf(Func<string, bool> matches)
    {
        lock (m_Lock)
        {
            return m_Lines.Count(matches);
        }
    }

    /// <summary>The <paramref name="nth"/> line after the mark that matches, waited for.</summary>
    public string WaitForLine(string step, string what, Func<string, bool> matches, int nth = 1, int after = 0)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            // Seen ended before the lines are looked through: once it has ended (and its output is read to the end),
            // a line not there is not coming.
            var ended = m_Process.HasExited;
            if (ended)
            {
                m_Process.WaitForExit();
            }

            lock (m_Lock)
            {
                var line = m_Lines.Skip(after).Where(matches).Skip(nth - 1).FirstOrDefault();
                if (line != null)
                {
                    return line;
                }
            }

            if (ended)
            {
                Assert.Fail($"Step \"{step}\": the game quit (exit code {m_Process.ExitCode}) before printing {what}. It printed:\n{Text()}");
            }

            if (watch.Elapsed > Patience)
            {
                Assert.Fail($"Step \"{step}\": the game did not print {what} within {Patience.TotalSeconds} s. It printed:\n{Text()}");
            }

            Thread.Sleep(20);
        }
    }

    private void Keep(string? line)
    {
        if (line != null)
        {
            lock (m_Lock)
            {
                m_Lines.Add(line);
            }
        }
    }
}
