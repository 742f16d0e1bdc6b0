using ChessTreasures.Model;

namespace ChessTreasures.Rules;

/// <summary>What the frame's result check finds.</summary>
public enum ResultVerdict
{
    /// <summary>The game goes on.</summary>
    Undecided,

    Won,

    Lost,

    /// <summary>A ranked game settled as won before: the board shows that result again, nothing is settled.</summary>
    SettledWon,

    /// <summary>A ranked game settled as lost before: the board shows that result again, nothing is settled.</summary>
    SettledLost,
}

/// <summary>The facts of the game in play that decide its result.</summary>
public readonly record struct ResultFacts(
    GameplayType Mode,
    int GatheredTreasures,
    int TreasuresNeeded,
    int CurrentMoves,
    int MovesNeeded,
    float TimeLeft,
    bool RankedSettled,
    bool RankedWon);

/// <summary>
/// Won is every treasure gathered, in either mode. Practice is lost when the moves run out, ranked play when the clock
/// does. A ranked game is settled once: afterwards the board only shows the result the rating got, whichever way the
/// level ends now (hints that solve a lost level, the clock running out after an undo of a won one).
/// </summary>
public static class ResultCheck
{
    public static ResultVerdict Decide(in ResultFacts facts)
    {
        var solved = facts.GatheredTreasures == facts.TreasuresNeeded;
        if (facts.Mode == GameplayType.RankedSolo && facts.RankedSettled)
        {
            if (solved || facts.TimeLeft <= 0f)
            {
                return facts.RankedWon ? ResultVerdict.SettledWon : ResultVerdict.SettledLost;
            }

            return ResultVerdict.Undecided;
        }

        if (solved)
        {
            return ResultVerdict.Won;
        }

        var lost = facts.Mode == GameplayType.Practice
            ? facts.CurrentMoves >= facts.MovesNeeded
            : facts.TimeLeft <= 0f;
        return lost ? ResultVerdict.Lost : ResultVerdict.Undecided;
    }
}
