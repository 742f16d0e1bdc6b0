/*
 * Tells apart entering, updating and leaving a state.
 */
namespace ChessTreasures.Engine.Animation;

internal enum BehaviourCall
{
    Entered,
    Updated,
    Left,
}
