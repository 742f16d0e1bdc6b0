using System.Globalization;
using ChessTreasures.Desktop.Input;
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>
/// With --log-input, one line for each frame that took keys or clicks ("Input taken: key P, character p"), written once
/// the frame has run, and a counter line for every frame ("Frame 12 run."): a script driving the window reads that the
/// game has acted on its input, and that a frame has been drawn since a line it waited for.
/// </summary>
public sealed class InputLog
{
    private readonly List<string> m_Taken = [];
    private long m_Frames;

    public InputLog(InputRouter router) => router.Handed += m_Taken.Add;

    /// <summary>After the frame's step: the input it took.</summary>
    public void WriteFrame()
    {
        if (m_Taken.Count > 0)
        {
            Log.Info("Input taken: " + string.Join(", ", m_Taken));
            m_Taken.Clear();
        }

        m_Frames++;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Frame {m_Frames} run."));
    }
}
