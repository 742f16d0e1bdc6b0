namespace ChessTreasures.Services.Haptics;

/// <summary>The device's haptics: a plain vibration or a named kind, with no fallback where the device lacks the kind.</summary>
public interface IHapticsProvider
{
    void Initialize();

    void Vibrate();

    void Haptic(HapticKind kind);
}
