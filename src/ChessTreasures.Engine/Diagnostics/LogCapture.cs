/*
 * Hands out snapshots of the list that the sink made by Log.Capture fills; disposing runs the
 * action that restores the flow's previous sinks.
 */
namespace ChessTreasures.Engine.Diagnostics;

public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> m_Lines;
    private readonly Action m_End;

    internal LogCapture(List<LogLine> lines, Action end)
    {
        m_Lines = lines;
        m_End = end;
    }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            // The sink locks this same list while adding, so copying cannot collide with a write.
            lock (m_Lines)
            {
                return m_Lines.ToArray();
            }
        }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public void Dispose() => m_End();
}
