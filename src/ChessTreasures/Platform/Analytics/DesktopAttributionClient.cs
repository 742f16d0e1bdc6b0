using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Platform.Analytics;

/// <summary>A desktop has no install attribution: connecting only notes, in developer mode, whether a key is set (never the key).</summary>
public sealed class DesktopAttributionClient(bool developerMode) : IAttributionClient
{
    public void Connect(string apiKey)
    {
        if (developerMode)
        {
            Log.Info(apiKey.Length > 0 ? "Attribution: connected (key set)." : "Attribution: connected (no key set).");
        }
    }
}
