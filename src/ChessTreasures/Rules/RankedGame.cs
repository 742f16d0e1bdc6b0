namespace ChessTreasures.Rules;

/// <summary>How a lost ranked game ends its settlement.</summary>
public enum LossSettlement
{
    /// <summary>The charge stands at once.</summary>
    ChargeStands,

    /// <summary>The luck panel is shown; the charge waits for its answer.</summary>
    OfferLuck,
}

/// <summary>
/// One ranked game from its start to its settlement: its gain, whether it is settled and how, and the luck offer of a
/// loss. A game is won or lost once per start: a rebuild of its level after the result, or the winning move made again
/// after an undo, settles nothing a second time; the luck answer is taken once.
/// </summary>
public sealed class RankedGame
{
    public int Gain { get; private set; }

    public bool IsSettled { get; private set; }

    public bool IsWon { get; private set; }

    /// <summary>The luck offer of the lost game waits for its answer.</summary>
    public bool IsLuckOfferOpen { get; private set; }

    /// <summary>The luck panel came up for this game (its result line says so).</summary>
    public bool LuckPanelShown { get; private set; }

    /// <summary>The player gave up: no luck is offered for a loss the player chose.</summary>
    public bool AvoidLuck { get; set; }

    /// <summary>Giving up drops the clock to 0; the seconds played until then are kept for the game's end report.</summary>
    public float? SecondsPlayedWhenGivenUp { get; private set; }

    /// <summary>A new start from the menu, in either mode: nothing is settled and nothing is offered.</summary>
    public void Reset()
    {
        AvoidLuck = false;
        IsSettled = false;
        IsLuckOfferOpen = false;
    }

    /// <summary>Starts the game for the level's rating; returns the rating change booked now (the entry charge).</summary>
    public int Start(int kFactor, int playerRating, int levelRating)
    {
        Gain = RankedArithmetic.GainOnWin(kFactor, playerRating, levelRating);
        LuckPanelShown = false;
        SecondsPlayedWhenGivenUp = null;
        return RankedArithmetic.EntryCharge(kFactor, Gain);
    }

    /// <summary>The player gives up with the clock showing the given seconds played; a second give-up keeps the first.</summary>
    public void GiveUp(float secondsPlayed)
    {
        AvoidLuck = false;
        SecondsPlayedWhenGivenUp ??= secondsPlayed;
    }

    /// <summary>The seconds played on a level with the given clock: until the give-up, else the clock used.</summary>
    public float SecondsPlayed(float levelClock, float timeLeft) => SecondsPlayedWhenGivenUp ?? TimeSpent(levelClock, timeLeft);

    /// <summary>Settles a win; returns the rating change to book on the charged rating.</summary>
    public int SettleWin(int kFactor)
    {
        IsSettled = true;
        IsWon = true;
        return RankedArithmetic.WinSettlement(kFactor);
    }

    /// <summary>
    /// Settles a loss. The luck is offered when a rewarded video can be shown, the draw (0 to 99, always taken) falls
    /// under the luck percentage and the player did not give up.
    /// </summary>
    public LossSettlement SettleLoss(Func<int> drawPercent, int luckPercent, bool rewardedVideoAvailable)
    {
        IsSettled = true;
        IsWon = false;
        IsLuckOfferOpen = true;
        var draw = drawPercent();
        if (rewardedVideoAvailable && draw < luckPercent && !AvoidLuck)
        {
            LuckPanelShown = true;
            return LossSettlement.OfferLuck;
        }

        return LossSettlement.ChargeStands;
    }

    /// <summary>Takes the answer to the open luck offer; false when there is none (answered already, or never made).</summary>
    public bool TryCloseLuckOffer()
    {
        if (!IsLuckOfferOpen)
        {
            return false;
        }

        IsLuckOfferOpen = false;
        return true;
    }

    /// <summary>
    /// The ranked clock after a frame. It does not stop while the player is away: a long frame and a minimised span
    /// count in full. It stops at 0.
    /// </summary>
    public static float ClockAfterFrame(float timeLeft, float frameSeconds, float suspendedSeconds) =>
        MathF.Max(0f, timeLeft - (frameSeconds + suspendedSeconds));

    /// <summary>The clock time spent on a level with the given clock.</summary>
    public static float TimeSpent(float levelClock, float timeLeft) => MathF.Max(0f, levelClock - timeLeft);
}
