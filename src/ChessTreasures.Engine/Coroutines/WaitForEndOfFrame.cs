namespace ChessTreasures.Engine.Coroutines;

/// <summary>Yielded from a coroutine: resume at the end of this frame, after the late every-frame calls.</summary>
public sealed class WaitForEndOfFrame
{
    public static WaitForEndOfFrame Instance { get; } = new();
}
