using ChessTreasures.Model;
using ChessTreasures.Rules;

namespace ChessTreasures.Tests.Rules;

/// <summary>The result check with no world: won and lost in each mode, and a ranked game settled once.</summary>
public sealed class ResultCheckTests
{
    private const GameplayType Practice = GameplayType.Practice;
    private const GameplayType Ranked = GameplayType.RankedSolo;

    public static TheoryData<GameplayType, int, int, int, int, float, bool, bool, ResultVerdict> Cases => new()
    {
        // mode, gathered of needed, moves of budget, clock, settled, settled won: verdict
        { Practice, 0, 2, 0, 3, 12f, false, false, ResultVerdict.Undecided },
        { Practice, 1, 2, 2, 3, 12f, false, false, ResultVerdict.Undecided },
        { Practice, 2, 2, 2, 3, 12f, false, false, ResultVerdict.Won },
        // The last move that gathers the last treasure wins: the budget runs out on a solved board.
        { Practice, 2, 2, 3, 3, 12f, false, false, ResultVerdict.Won },
        { Practice, 1, 2, 3, 3, 12f, false, false, ResultVerdict.Lost },
        { Practice, 1, 2, 4, 3, 12f, false, false, ResultVerdict.Lost },
        // Practice has no clock, and nothing of a ranked settlement counts in it.
        { Practice, 0, 2, 1, 3, 0f, false, false, ResultVerdict.Undecided },
        { Practice, 0, 2, 1, 3, 0f, true, true, ResultVerdict.Undecided },
        { Practice, 2, 2, 1, 3, 0f, true, false, ResultVerdict.Won },
        { Ranked, 0, 2, 0, 3, 40f, false, false, ResultVerdict.Undecided },
        { Ranked, 2, 2, 2, 3, 40f, false, false, ResultVerdict.Won },
        { Ranked, 2, 2, 2, 3, 0f, false, false, ResultVerdict.Won },
        // Ranked play is lost on the clock, not on the moves.
        { Ranked, 1, 2, 3, 3, 40f, false, false, ResultVerdict.Undecided },
        { Ranked, 1, 2, 1, 3, 0f, false, false, ResultVerdict.Lost },
        { Ranked, 1, 2, 1, 3, -0.5f, false, false, ResultVerdict.Lost },
        { Ranked, 1, 2, 1, 3, 0.001f, false, false, ResultVerdict.Undecided },
        // Settled: the board shows the settled result when the level ends again, either way.
        { Ranked, 1, 2, 1, 3, 40f, true, true, ResultVerdict.Undecided },
        { Ranked, 2, 2, 2, 3, 40f, true, true, ResultVerdict.SettledWon },
        { Ranked, 1, 2, 1, 3, 0f, true, true, ResultVerdict.SettledWon },
        { Ranked, 2, 2, 2, 3, 40f, true, false, ResultVerdict.SettledLost },
        { Ranked, 1, 2, 1, 3, 0f, true, false, ResultVerdict.SettledLost },
        { Ranked, 1, 2, 3, 3, 40f, true, false, ResultVerdict.Undecided },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_verdict_follows_the_mode_the_board_the_clock_and_the_settlement(
        GameplayType mode, int gathered, int needed, int moves, int budget, float clock, bool settled, bool settledWon, ResultVerdict verdict) =>
        Assert.Equal(verdict, ResultCheck.Decide(new ResultFacts(mode, gathered, needed, moves, budget, clock, settled, settledWon)));
}
