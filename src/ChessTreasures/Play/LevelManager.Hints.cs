using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Model;

namespace ChessTreasures.Play;

/// <summary>The hint side: the solver's winning line and how many of its moves are replayed when the level is built.</summary>
public sealed partial class LevelManager
{
    private int m_HintedMoves;
    private List<SingleMoveInfo>? m_HintedReplay;
    private HintLines? m_HintLines;

    /// <summary>The solver's lines of the levels built in this run; none before the manager has started.</summary>
    public HintLines? HintLines => m_HintLines;

    public int HintedMoves => m_HintedMoves;

    public IReadOnlyList<SingleMoveInfo>? HintedReplay => m_HintedReplay;

    /// <summary>One more solution move, up to the move budget and the solution's length; the replay becomes this solution.</summary>
    public void AddHint(List<SingleMoveInfo> replayHistory, GameState state)
    {
        var budget = m_GameState?.MovesNeededToComplete ?? state.MovesNeededToComplete;
        if (m_HintedMoves < budget && m_HintedMoves < replayHistory.Count)
        {
            m_HintedMoves++;
        }

        m_HintedReplay = replayHistory;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Hint: {m_HintedMoves} of {replayHistory.Count} solution moves for level \"{CurrentLevel.LevelId}\" ({m_GameplayType})."));
    }

    private void ClearHints()
    {
        m_HintedReplay = null;
        m_HintedMoves = 0;
    }

    /// <summary>The hinted moves, made as the player would make them: they count, spend their cards and can be undone.</summary>
    private void ReplayHintedMoves(GameState state)
    {
        if (m_HintedReplay == null)
        {
            return;
        }

        var count = Math.Min(m_HintedMoves, m_HintedReplay.Count);
        for (var i = 0; i < count; i++)
        {
            var move = m_HintedReplay[i];
            if (move.CardUsed != null)
            {
                state.ExchangeFigureByCard(move.FromX, move.FromY, move.CardUsed.Acronym);
            }

            state.PerformMove(move.FromX, move.FromY, move.ToX, move.ToY);
        }
    }
}
