/*
 * Names the entries of the preference store in one place, so that code reading and code writing a
 * value use the same text.
 */
namespace ChessTreasures.Platform;

/// <summary>Every key the game keeps in the preference store.</summary>
public static class PreferenceKeys
{
    public const string MaxUnlockedLevel = "MaxUnlockedLevel";
    public const string ActiveNickname = "ActiveNickname";
    public const string TriesForCurrentLevel = "TriesForCurrentLevel";
    public const string TimeForCurrentLevel = "TimeForCurrentLevel";
    public const string SoloRating = "SoloRating";
    public const string HighestSoloRating = "HighestSoloRating";
    public const string SkinIndex = "SkinIndex";
    public const string InitialSkinSelected = "InitialSkinSelected";
    public const string IsMusicEnabled = "IsMusicEnabled";
    public const string IsSoundEnabled = "IsSoundEnabled";
    public const string IsVibeEnabled = "IsVibeEnabled";
    /// <summary>
    /// The stored text differs from the constant's name here; the text is what identifies the
    /// entry.
    /// </summary>
    public const string AdImpressions = "moad_impressions";
    public const string AdRewarded = "moad_rewarded";
}
