using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Services.Haptics;

/// <summary>A desktop has no haptics: in developer mode each request is logged, otherwise nothing happens.</summary>
public sealed class LoggingHapticsProvider : Component, IHapticsProvider
{
    public bool DeveloperMode;

    public void Initialize()
    {
        if (DeveloperMode)
        {
            Log.Info("Haptics: no haptics on a desktop; requests are logged.");
        }
    }

    public void Vibrate()
    {
        if (DeveloperMode)
        {
            Log.Info("Haptics: vibrate");
        }
    }

    public void Haptic(HapticKind kind)
    {
        if (DeveloperMode)
        {
            Log.Info($"Haptics: {kind}");
        }
    }
}
