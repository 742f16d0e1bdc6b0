using ChessTreasures.Model;

namespace ChessTreasures.Rules;

/// <summary>
/// The hints of the level in play: the solver's winning line and how many of its moves are made for the player when
/// the level is built.
/// </summary>
public sealed class HintReplay
{
    private List<SingleMoveInfo>? m_Solution;

    public int HintedMoves { get; private set; }

    public IReadOnlyList<SingleMoveInfo>? Solution => m_Solution;

    /// <summary>One more solution move, up to the move budget and the solution's length; the replay becomes this solution.</summary>
    public void Add(List<SingleMoveInfo> solution, int moveBudget)
    {
        if (HintedMoves < moveBudget && HintedMoves < solution.Count)
        {
            HintedMoves++;
        }

        m_Solution = solution;
    }

    public void Clear()
    {
        m_Solution = null;
        HintedMoves = 0;
    }

    /// <summary>The hinted moves, made as the player would make them: they count, spend their cards and can be undone.</summary>
    public void ReplayOnto(GameState state)
    {
        if (m_Solution == null)
        {
            return;
        }

        var count = Math.Min(HintedMoves, m_Solution.Count);
        for (var i = 0; i < count; i++)
        {
            var move = m_Solution[i];
            if (move.CardUsed != null)
            {
                state.ExchangeFigureByCard(move.FromX, move.FromY, move.CardUsed.Acronym);
            }

            state.PerformMove(move.FromX, move.FromY, move.ToX, move.ToY);
        }
    }
}
