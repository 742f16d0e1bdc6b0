namespace ChessTreasures.Engine.Coroutines;

/// <summary>Yielded from a coroutine: resume once this many seconds of game time have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
