using ChessTreasures.Model;

namespace ChessTreasures.Editor;

/// <summary>
/// The live verdict's searches, one drawing at a time, off the frame thread. Each new drawing cancels the search
/// before it: an answer that arrives for a drawing that is no longer the current one is dropped, so the panel never
/// shows a verdict of another drawing. Answers come back through <c>post</c> (the world's), on the frame thread.
/// </summary>
public sealed class VerdictSearch
{
    private readonly Action<Action> m_Post;
    private readonly Func<LevelSettings, CancellationToken, LevelVerdict> m_Check;
    private Action? m_StopRunning;
    private int m_Generation;
    private bool m_Running;

    /// <param name="post">hands work to the frame thread (the world's <c>Post</c>)</param>
    /// <param name="check">the search of one level, on a worker thread; the checker's verdict when none is given</param>
    public VerdictSearch(Action<Action> post, Func<LevelSettings, CancellationToken, LevelVerdict>? check = null)
    {
        m_Post = post;
        m_Check = check ?? LevelVerdict.Of;
    }

    /// <summary>The drawing whose verdict is wanted now; none before the first start.</summary>
    public LevelDrawing? Current { get; private set; }

    /// <summary>The current drawing's verdict once it is known; null while it is searched.</summary>
    public LevelVerdict? Verdict { get; private set; }

    public bool IsSearching => Current != null && Verdict == null;

    /// <summary>Raised on the frame thread when the current drawing's verdict comes in.</summary>
    public event Action<LevelVerdict>? VerdictKnown;

    /// <summary>
    /// Asks for the verdict of <paramref name="drawing"/>, made into <paramref name="level"/> on the frame thread (the
    /// worker owns it from now on); the one searched before is cancelled and its answer dropped.
    /// </summary>
    public void Start(LevelDrawing drawing, LevelSettings level)
    {
        if (drawing == Current && (Verdict != null || m_Running))
        {
            return;
        }

        Cancel();
        Current = drawing;
        Verdict = null;
        var generation = Interlocked.Increment(ref m_Generation);
        m_Running = true;
        // The solver looks at the token near the root of its search, so a search for an old drawing ends soon
        // instead of taking a core from the new one. A source without a timer holds nothing to dispose.
        var stop = new CancellationTokenSource();
        m_StopRunning = stop.Cancel;
        _ = Task.Run(() =>
        {
            if (IsCancelled(generation))
            {
                return;
            }

            LevelVerdict verdict;
            try
            {
                verdict = m_Check(level, stop.Token);
            }
#pragma warning disable CA1031 // a search that throws is an answer to show, never lost on a worker
            catch (Exception exception)
#pragma warning restore CA1031
            {
                verdict = new LevelVerdict { PlayProblems = [$"the search failed: {exception.Message}"] };
            }

            if (!IsCancelled(generation))
            {
                m_Post(() => Deliver(generation, verdict));
            }
        });
    }

    /// <summary>Stops waiting for the running search: its answer will never be shown.</summary>
    public void Cancel()
    {
        Interlocked.Increment(ref m_Generation);
        m_StopRunning?.Invoke();
        m_StopRunning = null;
        m_Running = false;
    }

    private bool IsCancelled(int generation) => Volatile.Read(ref m_Generation) != generation;

    private void Deliver(int generation, LevelVerdict verdict)
    {
        if (IsCancelled(generation))
        {
            return;
        }

        m_Running = false;
        m_StopRunning = null;
        Verdict = verdict;
        VerdictKnown?.Invoke(verdict);
    }
}
