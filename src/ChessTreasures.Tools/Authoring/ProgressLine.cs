namespace ChessTreasures.Tools.Authoring;

/// <summary>
/// Progress of a long command: one line rewritten in place on a terminal, plain lines when the
/// output goes to a file or a pipe (there only every tenth report, to keep logs short).
/// </summary>
public sealed class ProgressLine
{
    private readonly TextWriter m_Out;
    private readonly bool m_Live;
    private int m_Reports;
    private int m_LastLength;

    public ProgressLine(ToolConsole console)
    {
        m_Out = console.Out;
        m_Live = ReferenceEquals(console.Out, Console.Out) && !Console.IsOutputRedirected;
    }

    public void Report(string text)
    {
        m_Reports++;
        if (m_Live)
        {
            Rewrite(text);
        }
        else if (m_Reports % 10 == 1)
        {
            m_Out.WriteLine(text);
        }
    }

    /// <summary>The closing line, written in every mode.</summary>
    public void Complete(string text)
    {
        if (m_Live)
        {
            Rewrite(text);
        }
        else
        {
            m_Out.Write(text);
        }

        m_Out.WriteLine();
    }

    private void Rewrite(string text)
    {
        m_Out.Write("\r" + text.PadRight(m_LastLength));
        m_LastLength = text.Length;
    }
}
