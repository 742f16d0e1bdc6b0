using ChessTreasures.Model;

namespace ChessTreasures.Solver;

/// <summary>
/// One solve on a worker thread, handed back through <c>post</c> (the world's <c>Post</c>, so the answer arrives on
/// the frame thread). The search is the solver's own, on its own copy of the state, so the answer is exactly what
/// <see cref="Solver.CanBeSolved(GameState)"/> gives on the frame thread. A cancelled solve never calls back.
/// </summary>
#pragma warning disable CA1001 // a token source without a timer holds nothing that needs disposing
public sealed class BackgroundSolve
#pragma warning restore CA1001
{
    private readonly CancellationTokenSource m_Cancel = new();
    private readonly Action<BackgroundSolve> m_Completed;
    private bool m_Solved;
    private Exception? m_Failure;

    private BackgroundSolve(Solver solver, Action<BackgroundSolve> completed)
    {
        Solver = solver;
        m_Completed = completed;
    }

    /// <summary>The solver that ran the search; read its results once <see cref="IsFinished"/> is true.</summary>
    public Solver Solver { get; }

    /// <summary>True on the frame thread from the moment the answer has been handed back.</summary>
    public bool IsFinished { get; private set; }

    public bool IsCancelled => m_Cancel.IsCancellationRequested;

    /// <summary>The solver's answer; false until <see cref="IsFinished"/>.</summary>
    public bool Solved => IsFinished && m_Solved;

    /// <summary>What the search threw, if it did (a state it could not take); the answer is then no solution.</summary>
    public Exception? Failure => IsFinished ? m_Failure : null;

    /// <summary>
    /// Starts solving <paramref name="state"/>, which the worker owns from now on: give it a state nothing else touches
    /// (a fresh <see cref="GameState"/> of the level). <paramref name="completed"/> runs through <paramref name="post"/>.
    /// </summary>
    /// <param name="solver">A solver set up beforehand (its operations limit); a new one with the full budget when null.</param>
    public static BackgroundSolve Start(GameState state, Action<Action> post, Action<BackgroundSolve> completed, Solver? solver = null)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(post);
        ArgumentNullException.ThrowIfNull(completed);
        var solve = new BackgroundSolve(solver ?? new Solver(), completed);
        _ = Task.Run(() => solve.Run(state, post));
        return solve;
    }

    /// <summary>Stops the search soon and drops its answer; the callback will not run.</summary>
    public void Cancel() => m_Cancel.Cancel();

    private void Run(GameState state, Action<Action> post)
    {
        if (IsCancelled)
        {
            return;
        }

        try
        {
            m_Solved = Solver.CanBeSolved(state, m_Cancel.Token);
        }
#pragma warning disable CA1031 // the worker's failure is handed back as an answer, never lost on a thread
        catch (Exception exception)
#pragma warning restore CA1031
        {
            m_Failure = exception;
            m_Solved = false;
        }

        if (IsCancelled)
        {
            return;
        }

        post(() =>
        {
            if (IsCancelled)
            {
                return;
            }

            IsFinished = true;
            m_Completed(this);
        });
    }
}
