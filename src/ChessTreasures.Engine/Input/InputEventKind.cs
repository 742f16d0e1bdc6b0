/*
 * Selects which branch InputQueue.Deliver runs for a queued event.
 */
namespace ChessTreasures.Engine.Input;

public enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    Key,
    Character,
    SecondaryDown,
    /// <summary>
    /// Clears the held flag but raises no event.
    /// </summary>
    SecondaryUp,
}
