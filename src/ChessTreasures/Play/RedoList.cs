using ChessTreasures.Model;

namespace ChessTreasures.Play;

/// <summary>One undone move, as a redo makes it again: which figure went where, with which card.</summary>
public sealed record RedoMove(int FigureIndex, int FromX, int FromY, int ToX, int ToY, string? CardAcronym)
{
    public static RedoMove Of(SingleMoveInfo move) =>
        new(move.FigureToMove.IndexInBoard, move.FromX, move.FromY, move.ToX, move.ToY, move.CardUsed?.Acronym);

    public bool Matches(SingleMoveInfo move) => Equals(Of(move));
}

/// <summary>
/// The moves undone in the level in play, newest last, kept by the play flow beside the game state (the state, the
/// solver and the hint replay never see it). Making the newest undone move again, by redo or by hand, takes it off;
/// any other move clears the list.
/// </summary>
public sealed class RedoList
{
    private readonly List<RedoMove> m_Moves = [];
    private int m_SeenHistory;

    public int Count => m_Moves.Count;

    public RedoMove? Next => m_Moves.Count > 0 ? m_Moves[^1] : null;

    /// <summary>A fresh level: nothing to redo.</summary>
    public void Reset(GameState state)
    {
        m_Moves.Clear();
        m_SeenHistory = state.History.Count;
    }

    /// <summary>Before a move is undone: it can be made again.</summary>
    public void Remember(SingleMoveInfo undone) => m_Moves.Add(RedoMove.Of(undone));

    /// <summary>After a move or an undo: a new move takes the matching redo off, or ends every redo.</summary>
    public void Observe(GameState state)
    {
        var history = state.History.Count;
        if (history > m_SeenHistory)
        {
            if (Next is { } next && next.Matches(state.History[^1]))
            {
                m_Moves.RemoveAt(m_Moves.Count - 1);
            }
            else
            {
                m_Moves.Clear();
            }
        }

        m_SeenHistory = history;
    }
}
