/*
 * Tags a preference value's type; a typed getter returns its default on mismatch.
 */
namespace ChessTreasures.Engine.Preferences;

public enum PreferenceKind
{
    Int,
    Float,
    String,
}
