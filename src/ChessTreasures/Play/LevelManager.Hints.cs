using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Model;
using ChessTreasures.Rules;

namespace ChessTreasures.Play;

/// <summary>The hint side: the solver's winning line and how many of its moves are replayed when the level is built.</summary>
public sealed partial class LevelManager
{
    private readonly HintReplay m_Hints = new();
    private HintLines? m_HintLines;

    /// <summary>The solver's lines of the levels built in this run; none before the manager has started.</summary>
    public HintLines? HintLines => m_HintLines;

    public int HintedMoves => m_Hints.HintedMoves;

    public IReadOnlyList<SingleMoveInfo>? HintedReplay => m_Hints.Solution;

    /// <summary>One more solution move, up to the move budget and the solution's length; the replay becomes this solution.</summary>
    public void AddHint(List<SingleMoveInfo> replayHistory, GameState state)
    {
        m_Hints.Add(replayHistory, m_GameState?.MovesNeededToComplete ?? state.MovesNeededToComplete);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Hint: {m_Hints.HintedMoves} of {replayHistory.Count} solution moves for level \"{CurrentLevel.LevelId}\" ({m_GameplayType})."));
    }
}
