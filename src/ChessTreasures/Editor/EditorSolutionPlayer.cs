using ChessTreasures.Engine.Tweens;
using ChessTreasures.Model;

namespace ChessTreasures.Editor;

/// <summary>
/// "Show solution" on the editor's board: the verdict's moves one after another, each figure sliding to its target
/// with the game's timing, the arrows stepping and Escape stopping. The editor owns it and draws the frame it shows.
/// </summary>
public sealed class EditorSolutionPlayer(LevelEditorController editor)
{
    private SolutionReplay? m_Replay;
    private float m_Wait;
    private bool m_Moving;

    public bool IsShowing => m_Replay != null;

    public int Step => m_Replay?.Step ?? 0;

    /// <summary>The frame on the board while the solution shows; none otherwise.</summary>
    public LevelDrawing? Shown => m_Replay?.Shown;

    /// <summary>Shows the verdict's solution from the drawing (once the verdict is in), or stops the one showing.</summary>
    public void ShowOrStop()
    {
        if (IsShowing)
        {
            Stop();
            return;
        }

        editor.WithVerdict("The solution shows once the search is done.", verdict =>
        {
            if (verdict.SolutionMoves.Count == 0)
            {
                editor.Tell("No solution to show.");
                return;
            }

            Start(editor.Drawing, verdict.SolutionMoves);
        });
    }

    private void Start(LevelDrawing drawing, IReadOnlyList<SingleMoveInfo> moves)
    {
        m_Replay = new SolutionReplay(drawing, moves);
        m_Moving = false;
        m_Wait = 0.5f;
        editor.RebuildViews();
        editor.Tell(m_Replay.StatusText);
    }

    public void Stop()
    {
        if (m_Replay == null)
        {
            return;
        }

        m_Replay = null;
        m_Moving = false;
        editor.RebuildViews();
        editor.Tell(string.Empty);
    }

    public void StepBy(int delta)
    {
        if (m_Replay == null)
        {
            return;
        }

        m_Moving = false;
        m_Replay.StepBy(delta);
        m_Wait = 1.2f;
        editor.RebuildViews();
        editor.Tell(m_Replay.StatusText);
    }

    /// <summary>Slides the moving figure's picture to its target, then shows the next frame; waits while the views are stale.</summary>
    public void Continue(float deltaTime, EditorBoardViews views)
    {
        if (m_Replay?.NextMove is not { } move || m_Moving || editor.IsRebuildPending)
        {
            return;
        }

        m_Wait -= deltaTime;
        if (m_Wait > 0f)
        {
            return;
        }

        var size = m_Replay.Shown.Size;
        var from = views.Tile(move.FromX, size - 1 - move.FromY);
        var to = views.Tile(move.ToX, size - 1 - move.ToY);
        if (from.GameObject.FindChild("Content") is not { } figure)
        {
            StepBy(1);
            return;
        }

        // A step takes 0.3 s and a longer move the square root of its length times that, as on the board.
        var distance = ReplayText.MoveLength(move.FromX, move.FromY, move.ToX, move.ToY);
        var seconds = 0.3f * MathF.Max(1f, MathF.Sqrt(distance));
        figure.SetParent(views.BoardArea.GameObject);
        figure.SetAsLastSibling();
        m_Moving = true;
        var step = m_Replay.Step;
        figure.RectTransform.TweenPosition(to.Position, seconds).OnComplete(() =>
        {
            if (m_Moving && Step == step && m_Replay != null)
            {
                StepBy(1);
                m_Wait = 0.35f;
            }
        });
    }
}
