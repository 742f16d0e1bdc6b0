namespace ChessTreasures.Editor;

/// <summary>The drawings an author can go back and forth between: every edit is one step, a new edit drops what was redoable.</summary>
public sealed class EditorHistory
{
    private const int MostSteps = 500;
    private readonly List<LevelDrawing> m_Undo = [];
    private readonly List<LevelDrawing> m_Redo = [];

    public EditorHistory(LevelDrawing start) => Current = start;

    public LevelDrawing Current { get; private set; }

    public bool CanUndo => m_Undo.Count > 0;

    public bool CanRedo => m_Redo.Count > 0;

    /// <summary>Makes <paramref name="next"/> current as one undoable step; the same drawing again is no step.</summary>
    public bool Record(LevelDrawing next)
    {
        if (next == Current)
        {
            return false;
        }

        m_Undo.Add(Current);
        if (m_Undo.Count > MostSteps)
        {
            m_Undo.RemoveAt(0);
        }

        m_Redo.Clear();
        Current = next;
        return true;
    }

    public bool Undo()
    {
        if (m_Undo.Count == 0)
        {
            return false;
        }

        m_Redo.Add(Current);
        Current = m_Undo[^1];
        m_Undo.RemoveAt(m_Undo.Count - 1);
        return true;
    }

    public bool Redo()
    {
        if (m_Redo.Count == 0)
        {
            return false;
        }

        m_Undo.Add(Current);
        Current = m_Redo[^1];
        m_Redo.RemoveAt(m_Redo.Count - 1);
        return true;
    }
}
