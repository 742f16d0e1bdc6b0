namespace ChessTreasures.Engine.Coroutines;

/// <summary>Yielded from a coroutine: resume once this many seconds of real time have passed, whatever the time scale.</summary>
public sealed class WaitForRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
