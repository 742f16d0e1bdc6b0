using System.Globalization;

namespace ChessTreasures.Play;

/// <summary>How a rating change is written, wherever it shows: the label after a ranked game, the give-up question.</summary>
public static class RatingChangeText
{
    /// <summary>The caption for a change: a plus sign before a gain, the number's own minus before a loss, nothing for none.</summary>
    public static string For(int change) => change switch
    {
        > 0 => "Elo rating +" + change.ToString(CultureInfo.InvariantCulture),
        < 0 => "Elo rating " + change.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };
}
