/*
 * Tells practice play from ranked solo play by fixed numeric values.
 */
namespace ChessTreasures.Model;

public enum GameplayType
{
    Practice = 0,
    RankedSolo = 1,
}
