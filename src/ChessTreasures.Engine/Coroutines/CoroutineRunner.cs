/*
 * Steps coroutines through two passes a frame, ResumeFrame and ResumeEndOfFrame. Start runs a
 * routine at once up to its first yield; after that a pass resumes it when its recorded wait is
 * over. Advance makes each step and turns the yielded value into the next wait. Ending a coroutine
 * only clears its IsRunning flag; RemoveFinished takes it off the shared list once a pass has
 * finished walking it.
 */
using System.Collections;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Coroutines;

/// <summary>Runs the world's coroutines: those waiting for frames or seconds after the every-frame calls, the others at the end of the frame.</summary>
public sealed class CoroutineRunner
{
    private readonly GameWorld m_World;
    private readonly List<Coroutine> m_Running = [];
    /// <summary>
    /// Tells Advance whether a step is being made inside the end-of-frame pass.
    /// </summary>
    private bool m_InEndOfFrame;
    private bool m_AnyFinished;

    internal CoroutineRunner(GameWorld world) => m_World = world;

    public int RunningCount
    {
        // Stopped coroutines can stay listed until a sweep, so the list's length could be too
        // high.
        get
        {
            var count = 0;
            foreach (var coroutine in m_Running)
            {
                if (coroutine.IsRunning)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Coroutine not started: {owner} is not active.");
            coroutine.IsRunning = false;
            return coroutine;
        }

        m_Running.Add(coroutine);
        // The first step runs inside this call, so the coroutine may already have ended when the
        // caller receives it.
        Advance(coroutine);
        return coroutine;
    }

    internal void StopAllOf(Component owner)
    {
        foreach (var coroutine in m_Running)
        {
            if (coroutine.Owner == owner && coroutine.IsRunning)
            {
                // Marked, not removed: a coroutine may cause this call in the middle of a pass,
                // and removal would shift the indexes that pass is using.
                coroutine.IsRunning = false;
                m_AnyFinished = true;
            }
        }
    }

    internal void ResumeFrame()
    {
        var frame = m_World.Time.FrameCount;
        // Steps may append coroutines, which would break a foreach. With the count taken first,
        // newcomers wait for a later pass.
        var count = m_Running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = m_Running[i];
            if (!coroutine.IsRunning || coroutine.m_NotBeforeFrame > frame)
            {
                continue;
            }

            var ready = coroutine.m_Wait switch
            {
                CoroutineWait.NextFrame => true,
                CoroutineWait.GameSeconds => m_World.Time.GameTime >= coroutine.m_Until,
                CoroutineWait.RealSeconds => m_World.Time.RealTimeSinceStart >= coroutine.m_Until,
                CoroutineWait.OtherCoroutine => coroutine.m_WaitingFor is not { IsRunning: true },
                _ => false,
            };
            if (ready)
            {
                Advance(coroutine);
            }
        }

        RemoveFinished();
    }

    internal void ResumeEndOfFrame()
    {
        m_InEndOfFrame = true;
        var count = m_Running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = m_Running[i];
            if (coroutine.IsRunning && coroutine.m_Wait == CoroutineWait.EndOfFrame && coroutine.m_NotBeforeFrame <= m_World.Time.FrameCount)
            {
                Advance(coroutine);
            }
        }

        m_InEndOfFrame = false;
        RemoveFinished();
    }

    private void Advance(Coroutine coroutine)
    {
        bool more;
        try
        {
            more = coroutine.m_Routine.MoveNext();
        }
        catch (Exception exception) when (!m_World.RethrowCallbackExceptions)
        {
            // The failing coroutine is logged and ended here, so the rest of the pass still runs.
            Log.Error($"A coroutine of {coroutine.Owner} threw", exception);
            more = false;
        }

        // The routine may have been stopped during its own step; its yielded value is then
        // ignored.
        if (!more || !coroutine.IsRunning)
        {
            coroutine.IsRunning = false;
            m_AnyFinished = true;
            return;
        }

        var frame = m_World.Time.FrameCount;
        // By default a wait lasts at least until the next frame, even for zero seconds. The cases
        // below that set this again allow the same frame.
        coroutine.m_NotBeforeFrame = frame + 1;
        coroutine.m_WaitingFor = null;
        switch (coroutine.m_Routine.Current)
        {
            case WaitForSeconds wait:
                coroutine.m_Wait = CoroutineWait.GameSeconds;
                coroutine.m_Until = m_World.Time.GameTime + wait.Seconds;
                break;
            case WaitForRealSeconds wait:
                coroutine.m_Wait = CoroutineWait.RealSeconds;
                coroutine.m_Until = m_World.Time.RealTimeSinceStart + wait.Seconds;
                break;
            case WaitForEndOfFrame:
                coroutine.m_Wait = CoroutineWait.EndOfFrame;
                // A yield in frame 10 before the end-of-frame pass resumes in that frame's pass;
                // one made during the pass waits for frame 11.
                coroutine.m_NotBeforeFrame = m_InEndOfFrame ? frame + 1 : frame;
                break;
            case Coroutine other:
                coroutine.m_Wait = CoroutineWait.OtherCoroutine;
                coroutine.m_WaitingFor = other;
                coroutine.m_NotBeforeFrame = frame;
                break;
            case IEnumerator nested:
                coroutine.m_Wait = CoroutineWait.OtherCoroutine;
                // Start takes the nested routine's first step right here. If the owner is inactive
                // it returns a stopped coroutine, so the outer routine does not wait on it.
                coroutine.m_WaitingFor = Start(coroutine.Owner, nested);
                coroutine.m_NotBeforeFrame = frame;
                break;
            default:
                coroutine.m_Wait = CoroutineWait.NextFrame;
                break;
        }
    }

    private void RemoveFinished()
    {
        if (!m_AnyFinished)
        {
            return;
        }

        m_AnyFinished = false;
        m_Running.RemoveAll(static c => !c.IsRunning);
    }
}
