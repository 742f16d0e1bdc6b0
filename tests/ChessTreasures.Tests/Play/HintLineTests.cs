using System.Collections.Concurrent;
using ChessTreasures.BoardView.Display;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Model;
using ChessTreasures.Play;
using ChessTreasures.Scenes;
using ChessTreasures.Solver;

namespace ChessTreasures.Tests.Play;

/// <summary>The hint's line, searched on a worker thread when a level is built and kept for the run.</summary>
public sealed class HintLineTests
{
    /// <summary>The shipped level whose search examines the most states: the one a hint waits longest for.</summary>
    internal const string SlowestLevelId = "tier6-pawn-with-two-kings-bishop-two-queens-cards-10-moves";

    /// <summary>A post that keeps the worker's answers until the test hands them over, as the world's end of frame does.</summary>
    private sealed class HeldPost
    {
        private readonly ConcurrentQueue<Action> m_Actions = new();

        public void Post(Action action) => m_Actions.Enqueue(action);

        public void RunUntil(Func<bool> condition)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!condition())
            {
                Assert.True(watch.Elapsed.TotalSeconds < 60, "the worker's answer did not come");
                while (m_Actions.TryDequeue(out var action))
                {
                    action();
                }

                Thread.Sleep(1);
            }
        }

        public int Count => m_Actions.Count;
    }

    [Fact]
    public void The_worker_finds_exactly_what_the_synchronous_solver_finds_on_every_shipped_level()
    {
        var levels = HeadlessWorld.Catalog.Levels.Values.OrderBy(l => l.LevelId, StringComparer.Ordinal).ToList();
        var post = new HeldPost();
        var answers = new Dictionary<string, BackgroundSolve>();
        foreach (var level in levels)
        {
            answers[level.LevelId] = BackgroundSolve.Start(new GameState(level), post.Post, _ => { });
        }

        post.RunUntil(() => answers.Values.All(a => a.IsFinished));
        Assert.True(levels.Count > 100, $"only {levels.Count} levels found");
        foreach (var level in levels)
        {
            var solver = new ChessTreasures.Solver.Solver();
            var solved = solver.CanBeSolved(new GameState(level));
            var worker = answers[level.LevelId];
            Assert.Null(worker.Failure);
            Assert.False(worker.Solver.Cancelled);
            Assert.Equal(
                (level.LevelId, solved, solver.WinningReplay, solver.MinimumMovesToSolve, solver.StatesExamined, solver.GoodLeaf, solver.BadLeaf, string.Join(",", solver.UnusedCardIndices)),
                (level.LevelId, worker.Solved, worker.Solver.WinningReplay, worker.Solver.MinimumMovesToSolve, worker.Solver.StatesExamined, worker.Solver.GoodLeaf, worker.Solver.BadLeaf, string.Join(",", worker.Solver.UnusedCardIndices)));
        }

        var slowest = answers.Values.MaxBy(a => a.Solver.StatesExamined)!;
        Assert.Equal(SlowestLevelId, answers.Single(a => a.Value == slowest).Key);
    }

    [Fact]
    public void A_cancelled_search_stops_near_the_root_and_never_answers()
    {
        var level = HeadlessWorld.Catalog.Levels[SlowestLevelId];
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        var solver = new ChessTreasures.Solver.Solver();
        Assert.False(solver.CanBeSolved(new GameState(level), cancelled.Token));
        Assert.True(solver.Cancelled);
        Assert.True(solver.StatesExamined < 10, $"{solver.StatesExamined} states examined after the cancel");

        var answered = 0;
        var post = new HeldPost();
        var solve = BackgroundSolve.Start(new GameState(level), post.Post, _ => answered++);
        solve.Cancel();
        // A later solve of the same level answers; the cancelled one, posted or not, stays silent.
        var next = BackgroundSolve.Start(new GameState(level), post.Post, _ => { });
        post.RunUntil(() => next.IsFinished);
        Assert.Equal((0, false), (answered, solve.IsFinished));
    }

    [Fact]
    public void A_levels_line_is_searched_once_kept_for_the_run_and_a_level_change_cancels_the_search_nobody_waits_for()
    {
        var catalog = HeadlessWorld.Catalog;
        var small = catalog.Levels["tutorial-09-a-card"];
        var slow = catalog.Levels[SlowestLevelId];
        var post = new HeldPost();
        var lines = new HintLines(post.Post);

        lines.Prepare(slow);
        Assert.True(lines.IsWorkingOut(slow));
        lines.Prepare(small);
        Assert.False(lines.IsWorkingOut(slow));

        List<SingleMoveInfo>? first = null;
        lines.WhenReady(small, line => first = line);
        Assert.Null(first);
        post.RunUntil(() => first != null);
        Assert.True(lines.TryGetLine(small, out var kept));
        Assert.Same(first, kept);

        // Built again (a restart, the next hint's reload): the same line, no second search.
        lines.Prepare(small);
        Assert.False(lines.IsWorkingOut(small));
        List<SingleMoveInfo>? again = null;
        lines.WhenReady(small, line => again = line);
        Assert.Same(first, again);
        Assert.Equal(1, lines.KnownCount);
    }

    [Fact]
    public void A_hint_paid_for_before_its_line_is_in_waits_without_holding_a_frame_and_thinks_on_the_button()
    {
        using var log = Log.Capture();
        var slow = HeadlessWorld.Catalog.Levels[SlowestLevelId];
        var solution = HeadlessWorld.SolutionOf(slow);
        using var play = HeadlessWorld.Game()
            .Options(new GameLaunchOptions { DeveloperMode = true })
            .ConfigureLevels(levels => levels.PracticeLevels = new PracticeLevels { Id = "slow", Levels = [slow] })
            .Build();
        play.StartPractice(0);
        var before = play.Dispatcher;

        before.RewardHintReceived();
        Assert.True(before.IsWorkingOutHint, "the line of the slowest level was already in: the test shows nothing");
        play.Step();
        Assert.Same(before, play.Dispatcher);
        var caption = FindHintCaption(play);
        Assert.Equal(HintForAdController.ThinkingCaption, caption.Text);
        Assert.True(caption.Enabled);
        // A second reward or a restart while it thinks waits too; each watched video is a hinted move.
        before.RewardHintReceived();
        before.OnEmojiClicked();

        play.StepUntilReloaded(before);
        play.StepUntil(() => play.Levels.HintedMoves == 2 && play.State.CurrentMoves == 2, "both paid hints are made");
        for (var i = 0; i < 2; i++)
        {
            var made = play.State.History[i];
            Assert.Equal((solution[i].FromX, solution[i].FromY, solution[i].ToX, solution[i].ToY), (made.FromX, made.FromY, made.ToX, made.ToY));
        }

        Assert.False(play.Dispatcher.IsWorkingOutHint);
        Assert.Contains(log.Lines, l => l.Text.Contains("is still being worked out", StringComparison.Ordinal));
    }

    private static ChessTreasures.Engine.Ui.Label FindHintCaption(HeadlessWorld play)
    {
        var hint = play.World.Scenes.ActiveScene.Roots.Select(r => r.GetComponentInChildren<HintForAdController>()).Single(h => h != null)!;
        return hint.MyText!;
    }
}
