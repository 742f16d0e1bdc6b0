/*
 * Selects which pass and condition in CoroutineRunner resume a coroutine.
 */
namespace ChessTreasures.Engine.Coroutines;

internal enum CoroutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    OtherCoroutine,
}
