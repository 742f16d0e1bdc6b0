using System.Globalization;

namespace ChessTreasures.Desktop.Hosting.Developer;

/// <summary>
/// A developer's (and the tests') way to watch the game meet an error nobody expected: the environment variable
/// <see cref="VariableName"/> says where it comes and how many frames after the start-up is over, as "frame:5" (the
/// frame thread throws), "thread:5" (a thread of ours throws and nobody catches it) or "task:5" (a worker's task
/// fails and nothing waits for it). Unset, as in every normal run, it does nothing.
/// </summary>
internal sealed class FailureDrill
{
    public const string VariableName = "CHESS_TREASURES_FAIL";

    /// <summary>Frames from the failed task to the collection that finds it unobserved: it has ended by then.</summary>
    private const int FramesToCollection = 10;

    private readonly string m_Where;
    private readonly int m_Frame;
    private int m_FramesAfterStartUp;

    private FailureDrill(string where, int frame) => (m_Where, m_Frame) = (where, frame);

    /// <summary>The drill the variable asks for; none when it is unset or says nothing this drill knows.</summary>
    public static FailureDrill? FromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(VariableName);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var parts = text.Split(':');
        if (parts.Length != 2 || parts[0] is not ("frame" or "thread" or "task")
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            Console.Error.WriteLine($"warning: {VariableName}=\"{text}\" is not frame:N, thread:N or task:N; no failure is made.");
            return null;
        }

        return new FailureDrill(parts[0], frame);
    }

    /// <summary>Called on the frame thread after each frame the world has run.</summary>
    public void AfterFrame(bool startUpOver)
    {
        if (!startUpOver)
        {
            return;
        }

        m_FramesAfterStartUp++;
        if (m_FramesAfterStartUp == m_Frame)
        {
            Fail();
        }
        else if (m_Where == "task" && m_FramesAfterStartUp == m_Frame + FramesToCollection)
        {
            // A faulted task is found unobserved when the collector finalises it.
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }

    private void Fail()
    {
        var failure = string.Create(CultureInfo.InvariantCulture, $"a failure asked for by {VariableName}={m_Where}:{m_Frame}");
        switch (m_Where)
        {
            case "frame":
                throw new InvalidOperationException(failure);
            case "thread":
                new Thread(() => throw new InvalidOperationException(failure)) { IsBackground = true, Name = "Failure drill" }.Start();
                break;
            default:
                _ = Task.Run(() => throw new InvalidOperationException(failure));
                break;
        }
    }
}
