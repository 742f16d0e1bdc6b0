using System.Diagnostics;
using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Model;
using ChessTreasures.Solver;

namespace ChessTreasures.Play;

/// <summary>
/// The solver's winning line of each level built in this run, worked out on a worker thread as soon as the level is
/// built and kept for the run: a level's line cannot change (it is searched from the level's initial position and the
/// solver draws no random numbers), so a hint never waits for a second search. The answers come back through the
/// world's <c>Post</c>; everything else here runs on the frame thread.
/// </summary>
public sealed class HintLines
{
    private readonly Dictionary<LevelSettings, Entry> m_Lines = new(ReferenceEqualityComparer.Instance);
    private readonly Action<Action> m_Post;

    public HintLines(Action<Action> post)
    {
        m_Post = post ?? throw new ArgumentNullException(nameof(post));
    }

    /// <summary>Lines worked out so far (solved or not).</summary>
    public int KnownCount => m_Lines.Values.Count(e => e.IsReady);

    /// <summary>A search is under way for this level.</summary>
    public bool IsWorkingOut(LevelSettings level) => m_Lines.TryGetValue(level, out var entry) && !entry.IsReady;

    /// <summary>
    /// The level in play changed to <paramref name="level"/>: its line is worked out unless known or under way, and the
    /// search for any other level that nobody waits for is cancelled (it starts again if that level comes back).
    /// </summary>
    public void Prepare(LevelSettings level)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var (other, entry) in m_Lines.ToList())
        {
            if (!ReferenceEquals(other, level) && !entry.IsReady && entry.Waiting.Count == 0)
            {
                entry.Work?.Cancel();
                m_Lines.Remove(other);
            }
        }

        Begin(level);
    }

    /// <summary>The level's line when it is known: true, with null when the solver found no solution.</summary>
    public bool TryGetLine(LevelSettings level, out List<SingleMoveInfo>? line)
    {
        if (m_Lines.TryGetValue(level, out var entry) && entry.IsReady)
        {
            line = entry.Line;
            return true;
        }

        line = null;
        return false;
    }

    /// <summary>Runs <paramref name="ready"/> with the level's line (null: no solution) once it is known: at once, or on a later frame.</summary>
    public void WhenReady(LevelSettings level, Action<List<SingleMoveInfo>?> ready)
    {
        ArgumentNullException.ThrowIfNull(ready);
        var entry = Begin(level);
        if (entry.IsReady)
        {
            ready(entry.Line);
        }
        else
        {
            entry.Waiting.Add(ready);
        }
    }

    /// <summary>Cancels every search under way; known lines stay.</summary>
    public void CancelAll()
    {
        foreach (var (level, entry) in m_Lines.ToList())
        {
            if (!entry.IsReady)
            {
                entry.Work?.Cancel();
                m_Lines.Remove(level);
            }
        }
    }

    /// <summary>
    /// Runs the search once on each of these levels on a worker thread and drops the answers, so the solver's code is
    /// compiled and optimised before the first level's own search needs it.
    /// </summary>
    public static Task WarmUp(IReadOnlyList<LevelSettings> levels) => Task.Run(() => SolveEach(levels));

    /// <summary><see cref="WarmUp"/> on the first levels of the list, once in the process: compiled code is the process's.</summary>
    public static void WarmUpOnce(IReadOnlyList<LevelSettings> levels)
    {
        if (Interlocked.Exchange(ref s_WarmedUp, 1) == 0)
        {
            _ = WarmUp(levels.Take(WarmUpLevels).ToList());
        }
    }

    private const int WarmUpLevels = 24;
    private static int s_WarmedUp;

    private static void SolveEach(IReadOnlyList<LevelSettings> levels)
    {
        foreach (var level in levels)
        {
            try
            {
                new Solver.Solver().CanBeSolved(new GameState(level));
            }
#pragma warning disable CA1031 // a level that cannot be built warms nothing; its own load reports it
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }
    }

    private Entry Begin(LevelSettings level)
    {
        if (m_Lines.TryGetValue(level, out var known))
        {
            return known;
        }

        var entry = new Entry();
        m_Lines[level] = entry;
        var started = Stopwatch.GetTimestamp();
        // A fresh state of the level's initial position: the worker owns it, the level in play is never touched.
        entry.Work = BackgroundSolve.Start(new GameState(level), m_Post, solve => Finish(level, entry, solve, started));
        return entry;
    }

    private void Finish(LevelSettings level, Entry entry, BackgroundSolve solve, long started)
    {
        var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        entry.IsReady = true;
        entry.Work = null;
        entry.Line = solve.Solved && solve.Solver.WinningReplayMoves is { Count: > 0 } moves ? moves : null;
        if (solve.Failure is { } failure)
        {
            Log.Warning($"Hint: the search of level \"{level.LevelId}\" failed: {failure.Message}");
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Hint line of level \"{level.LevelId}\": {(entry.Line is { } line ? $"{line.Count} moves" : "no solution")}, {solve.Solver.StatesExamined} states in {milliseconds:0} ms on a worker thread."));
        var waiting = entry.Waiting.ToList();
        entry.Waiting.Clear();
        foreach (var ready in waiting)
        {
            ready(entry.Line);
        }
    }

    private sealed class Entry
    {
        public BackgroundSolve? Work;
        public bool IsReady;
        public List<SingleMoveInfo>? Line;
        public readonly List<Action<List<SingleMoveInfo>?>> Waiting = [];
    }
}
