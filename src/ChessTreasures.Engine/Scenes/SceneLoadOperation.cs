namespace ChessTreasures.Engine.Scenes;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 over a few frames and waits there while
/// activation is held back; once allowed, the old scene goes, the new one is built, and progress is 1.
/// </summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? m_Completed;

    internal SceneLoadOperation(int buildIndex, bool allowSceneActivation)
    {
        BuildIndex = buildIndex;
        AllowSceneActivation = allowSceneActivation;
    }

    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; }

    public bool IsDone { get; private set; }

    /// <summary>Raised on the frame thread after the scene-loaded event; a handler added after completion runs at once.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }

            m_Completed += value;
        }
        remove => m_Completed -= value;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        var completed = m_Completed;
        m_Completed = null;
        completed?.Invoke(this);
    }
}
