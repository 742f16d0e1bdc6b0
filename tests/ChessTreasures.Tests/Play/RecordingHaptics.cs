/*
 * Keeps each haptics call as one string in call order: "initialize", "vibrate" or the name of the
 * requested kind, which tests compare with nameof.
 */
using ChessTreasures.Engine.Objects;
using ChessTreasures.Services.Haptics;

namespace ChessTreasures.Tests.Play;

/// <summary>A haptics provider that writes down every request.</summary>
internal sealed class RecordingHaptics : Component, IHapticsProvider
{
    public List<string> Requests { get; } = [];

    public void Initialize() => Requests.Add("initialize");

    public void Vibrate() => Requests.Add("vibrate");

    public void Haptic(HapticKind kind) => Requests.Add(kind.ToString());
}
