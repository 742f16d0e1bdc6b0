using System.Diagnostics;
using ChessTreasures.Engine.Randomness;
using ChessTreasures.Model;

namespace ChessTreasures.Solver;

/// <summary>
/// The attempts of one run. Workers take attempt numbers in order; without a ranking the
/// first accepted attempt ends the run, and attempts after it are dropped, so the result is
/// the one a run on a single thread would give.
/// </summary>
internal sealed class GenerationAttemptRun
{
    private readonly LevelSettings m_Level;
    private readonly int[] m_Seeds;
    private readonly bool m_StopAtFirst;
    private readonly Action<GenerationProgress>? m_Progress;
    private readonly GeneratedLevelSettings?[] m_Results;
    private readonly GenerationRejection[] m_Rejections;
    private readonly Stopwatch m_Watch = new();
    private readonly object m_ProgressLock = new();
    private readonly CancellationToken m_Cancel;
    private int m_NextAttempt;
    private int m_FirstAccepted = int.MaxValue;
    private int m_Finished;
    private int m_Accepted;
    private Exception? m_WorkerFailure;

    /// <param name="cancel">stops the run between attempts (an editor's Cancel); what it found so far is then incomplete</param>
    public GenerationAttemptRun(LevelSettings level, int[] seeds, bool stopAtFirst, Action<GenerationProgress>? progress, CancellationToken cancel = default)
    {
        m_Cancel = cancel;
        m_Level = level;
        m_Seeds = seeds;
        m_StopAtFirst = stopAtFirst;
        m_Progress = progress;
        m_Results = new GeneratedLevelSettings?[seeds.Length];
        m_Rejections = new GenerationRejection[seeds.Length];
    }

    /// <summary>Attempts made as a single thread would count them.</summary>
    public int AttemptsMade => m_StopAtFirst && m_FirstAccepted != int.MaxValue ? m_FirstAccepted + 1 : m_Seeds.Length;

    public void Execute(int threads)
    {
        m_Watch.Start();
        if (threads == 1 || m_Seeds.Length <= 1)
        {
            Work();
            return;
        }

        var workers = new Thread[Math.Min(threads, m_Seeds.Length)];
        for (var i = 0; i < workers.Length; i++)
        {
            workers[i] = new Thread(WorkCatching) { IsBackground = true, Name = $"generator-{i}" };
            workers[i].Start();
        }

        foreach (var worker in workers)
        {
            worker.Join();
        }

        // What a worker threw is the run's failure, thrown here on the caller's thread: on the worker's own it would end the process.
        if (m_WorkerFailure is { } failure)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }
    }

    public List<GeneratedLevelSettings> Candidates()
    {
        var last = AttemptsMade;
        var candidates = new List<GeneratedLevelSettings>();
        for (var i = 0; i < last; i++)
        {
            if (m_Results[i] is { } candidate)
            {
                candidates.Add(candidate);
            }
        }

        return candidates;
    }

    /// <summary>How many of the counted attempts were rejected for each reason.</summary>
    public Dictionary<GenerationRejection, int> Rejections()
    {
        var counts = new Dictionary<GenerationRejection, int>();
        for (var i = 0; i < AttemptsMade; i++)
        {
            if (m_Results[i] == null)
            {
                counts[m_Rejections[i]] = counts.GetValueOrDefault(m_Rejections[i]) + 1;
            }
        }

        return counts;
    }

    private void WorkCatching()
    {
        try
        {
            Work();
        }
#pragma warning disable CA1031 // kept for the caller, who learns of it once every worker has stopped
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Interlocked.CompareExchange(ref m_WorkerFailure, exception, null);
            // The other workers stop at their next attempt: the run has failed.
            Interlocked.Exchange(ref m_NextAttempt, m_Seeds.Length);
        }
    }

    private void Work()
    {
        while (true)
        {
            var attempt = Interlocked.Increment(ref m_NextAttempt) - 1;
            if (m_Cancel.IsCancellationRequested || attempt >= m_Seeds.Length || (m_StopAtFirst && attempt > Volatile.Read(ref m_FirstAccepted)))
            {
                return;
            }

            var generator = new LevelGenerator(m_Level, new SeededRandom(m_Seeds[attempt]));
            var candidate = generator.TryGeneratingSingleBoard(out m_Rejections[attempt]);
            m_Results[attempt] = candidate;
            if (candidate != null)
            {
                Interlocked.Increment(ref m_Accepted);
                if (m_StopAtFirst)
                {
                    LowerFirstAccepted(attempt);
                }
            }

            var finished = Interlocked.Increment(ref m_Finished);
            if (m_Progress != null)
            {
                lock (m_ProgressLock)
                {
                    m_Progress(new GenerationProgress(finished, m_Seeds.Length, Volatile.Read(ref m_Accepted), m_Watch.Elapsed));
                }
            }
        }
    }

    private void LowerFirstAccepted(int attempt)
    {
        var current = Volatile.Read(ref m_FirstAccepted);
        while (attempt < current)
        {
            var seen = Interlocked.CompareExchange(ref m_FirstAccepted, attempt, current);
            if (seen == current)
            {
                return;
            }

            current = seen;
        }
    }
}
