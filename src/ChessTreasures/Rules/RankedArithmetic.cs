namespace ChessTreasures.Rules;

/// <summary>
/// The rating sums of a ranked game. The loss is charged when the game starts (a game abandoned by closing the game
/// counts as lost); a win gives the charge back with the gain; the luck video turns the loss into one point.
/// </summary>
public static class RankedArithmetic
{
    /// <summary>K × (1 − expected score), in single precision, rounded half to even.</summary>
    public static int GainOnWin(int kFactor, int myElo, int theirElo)
    {
        var exponent = (float)(theirElo - myElo) / 400.0f;
        var x = MathF.Pow(10f, exponent);
        var gain = (1f - (1f / (x + 1f))) * (float)kFactor;
        return (int)MathF.Round(gain, MidpointRounding.ToEven);
    }

    /// <summary>The rating change booked when the game starts: the loss, before a move is made.</summary>
    public static int EntryCharge(int kFactor, int gain) => gain - kFactor;

    /// <summary>The points a loss costs, counted from the rating before the game.</summary>
    public static int LossInMatch(int kFactor, int gain) => kFactor - gain;

    /// <summary>What a win adds to the charged rating: the charge back, and the gain.</summary>
    public static int WinSettlement(int kFactor) => kFactor;

    /// <summary>What the watched luck video adds to the charged rating: everything back but one point.</summary>
    public static int LuckSettlement(int kFactor, int gain) => kFactor - gain - 1;

    /// <summary>The change a settled game shows against the rating before it.</summary>
    public static int ShownChange(int kFactor, int gain, bool won) => won ? gain : gain - kFactor;

    /// <summary>A new best that passes into a new hundred (801 to 900 is one hundred) asks for the leaderboard.</summary>
    public static bool ReachesNewHundred(int previousBest, int newBest) => (previousBest - 1) / 100 < (newBest - 1) / 100;

    /// <summary>
    /// The rating after merging the remote store into the local one: the remote value may be a charged game that a win
    /// settled on this device only, so it counts for half a charge less.
    /// </summary>
    public static int MergeStoredRating(int kFactor, int local, int stored) => Math.Max(stored - (kFactor / 2), local);
}
