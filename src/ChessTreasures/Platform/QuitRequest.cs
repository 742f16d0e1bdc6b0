using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Platform;

/// <summary>The player asked to quit: the host ends its loop at the end of the frame, as if the window were closed.</summary>
public sealed class QuitRequest
{
    public bool IsRequested { get; private set; }

    public void Request(string how)
    {
        if (!IsRequested)
        {
            Log.Info("Quit asked for: " + how + ".");
        }

        IsRequested = true;
    }
}
