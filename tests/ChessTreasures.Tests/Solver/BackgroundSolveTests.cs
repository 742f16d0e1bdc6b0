/*
 * Checks how BackgroundSolve passes its result from the worker to the thread that asked for it.
 * The worker searches and then posts one step; the solve's public state changes and the callback
 * is called only when that step is run. PostBox holds the step, so a test can look at the solve
 * before running it, or cancel in between. Search errors travel the same way, while missing
 * arguments are refused in the call to Start.
 */
using System.Collections.Concurrent;
using ChessTreasures.Solver;
using ChessTreasures.Tests.Model;

namespace ChessTreasures.Tests.Solver;

/// <summary>A solve on a worker: the answer arrives only through the post it was given, and a cancelled one never does.</summary>
public class BackgroundSolveTests
{
    // A pawn at (1, 0) and a big treasure at (0, 2): solved in two moves.
    private const string WorkedExample = "x  \n   \n P \n";

    /// <summary>Stands in for the frame thread: keeps what the worker posts until the test runs it.</summary>
    private sealed class PostBox : IDisposable
    {
        /// <summary>
        /// Filled on the worker and emptied on the test's thread, so the collection has to be
        /// thread-safe and able to wait.
        /// </summary>
        private readonly BlockingCollection<Action> m_Posted = new();

        public void Post(Action action) => m_Posted.Add(action);

        /// <summary>
        /// Hands the step over without running it, which leaves the moment to the test. A worker
        /// that posts nothing fails the test after a minute instead of hanging it.
        /// </summary>
        public Action Next()
        {
            Assert.True(m_Posted.TryTake(out var action, TimeSpan.FromMinutes(1)), "the worker posted no answer");
            return action!;
        }

        public void Dispose() => m_Posted.Dispose();
    }

    [Fact]
    public void The_answer_is_handed_back_only_when_the_posted_step_runs()
    {
        using var box = new PostBox();
        var answers = new List<BackgroundSolve>();
        var solve = BackgroundSolve.Start(Levels.State(WorkedExample, 3, 2), box.Post, answers.Add);

        var answer = box.Next();
        // The worker has already posted its answer, yet the solve still looks unfinished: nothing
        // is published from the worker's side.
        Assert.Equal((false, false, null), (solve.IsFinished, solve.Solved, solve.Failure));
        Assert.Empty(answers);

        answer();

        Assert.Equal((true, true, null), (solve.IsFinished, solve.Solved, solve.Failure));
        Assert.Equal([solve], answers);
        Assert.Equal(2, solve.Solver.MinimumMovesToSolve);
    }

    [Fact]
    public void A_solver_set_up_beforehand_is_the_one_that_searches()
    {
        using var box = new PostBox();
        // A limit of one operation stops the search before the two-move solution is found, so an
        // unsolved result shows that this solver did the work.
        var solver = new ChessTreasures.Solver.Solver { OperationsToCheck = 1 };
        var solve = BackgroundSolve.Start(Levels.State(WorkedExample, 3, 2), box.Post, _ => { }, solver);

        box.Next()();

        Assert.Same(solver, solve.Solver);
        Assert.Equal((true, false), (solve.IsFinished, solve.Solved));
        // Separates a search cut short from one that proved there is no solution.
        Assert.False(solver.SearchComplete);
    }

    [Fact]
    public void A_solve_cancelled_before_its_answer_runs_never_calls_back()
    {
        using var box = new PostBox();
        var answers = new List<BackgroundSolve>();
        var solve = BackgroundSolve.Start(Levels.State(WorkedExample, 3, 2), box.Post, answers.Add);
        // Taking the step first means the search is already over when Cancel is called, so the
        // cancellation has to be noticed when the step runs.
        var answer = box.Next();

        solve.Cancel();
        answer();

        Assert.True(solve.IsCancelled);
        Assert.Equal((false, false), (solve.IsFinished, solve.Solved));
        Assert.Empty(answers);
    }

    [Fact]
    public void A_search_that_throws_answers_no_solution_with_the_error()
    {
        using var box = new PostBox();
        var answers = new List<BackgroundSolve>();
        var state = Levels.State(WorkedExample, 3, 2);
        // A figure far off its board: the search reads past its tiles.
        state.Board.ChessFigures[0].PosX = 1000;
        var solve = BackgroundSolve.Start(state, box.Post, answers.Add);

        var answer = box.Next();
        // The error, like an answer, stays hidden until the posted step runs.
        Assert.Null(solve.Failure);
        answer();

        // The exception is kept on the solve and not thrown from the step; the solve counts as
        // finished and the callback still runs once.
        Assert.IsType<IndexOutOfRangeException>(solve.Failure);
        Assert.Equal((true, false), (solve.IsFinished, solve.Solved));
        Assert.Equal([solve], answers);
    }

    /// <summary>
    /// The exceptions come straight out of Start on the calling thread, so a caller's mistake is
    /// not turned into a Failure on the solve.
    /// </summary>
    [Fact]
    public void A_solve_without_a_state_a_post_or_a_callback_is_refused_at_once()
    {
        var state = Levels.State(WorkedExample, 3, 2);
        Assert.Throws<ArgumentNullException>(() => BackgroundSolve.Start(null!, _ => { }, _ => { }));
        Assert.Throws<ArgumentNullException>(() => BackgroundSolve.Start(state, null!, _ => { }));
        Assert.Throws<ArgumentNullException>(() => BackgroundSolve.Start(state, _ => { }, null!));
    }
}
