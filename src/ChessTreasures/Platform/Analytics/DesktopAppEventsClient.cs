using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Platform.Analytics;

/// <summary>
/// A desktop has no app-event service: the client is ready at once (it knows the answer straight away, so the
/// start-up does not wait on it), and in developer mode it logs what it would have sent.
/// </summary>
public sealed class DesktopAppEventsClient(bool developerMode) : IAppEventsClient
{
    public void Initialize(Action completed)
    {
        if (developerMode)
        {
            Log.Info("App events: initialised (no desktop service; events are only logged).");
        }

        completed();
    }

    public void ActivateApp()
    {
        if (developerMode)
        {
            Log.Info("App events: app activated.");
        }
    }

    public void LogAppEvent(string name, double valueToSum)
    {
        if (developerMode)
        {
            Log.Info($"App events: {name} (+{valueToSum.ToString(System.Globalization.CultureInfo.InvariantCulture)}).");
        }
    }
}
