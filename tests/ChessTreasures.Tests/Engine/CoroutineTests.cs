/*
 * Checks when coroutines resume and when they end. The constructor prepares an owner component
 * whose frame calls go to the same journal the routines write to, so one list shows how both
 * interleave. The tests start local iterator methods on that owner and step the world by fixed
 * durations.
 */
using System.Collections;
using ChessTreasures.Engine.Coroutines;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Tests.Engine;

public class CoroutineTests
{
    private readonly GameWorld m_World = new() { RethrowCallbackExceptions = true };
    private readonly List<string> m_Journal = [];
    private readonly Recorder m_Owner;

    /// <summary>
    /// Runs one frame and then empties the journal, so the owner's creation and first-frame entries
    /// do not appear in the expected lists.
    /// </summary>
    public CoroutineTests()
    {
        m_Owner = new GameObject("Owner").AddComponent(new Recorder { Journal = m_Journal, Tag = "o" });
        m_World.Step(0.1);
        m_Journal.Clear();
    }

    [Fact]
    public void Waits_resume_after_the_every_frame_calls_or_at_the_end_of_the_frame()
    {
        m_Owner.StartCoroutine(Routine());
        // StartCoroutine runs the routine up to its first yield before it returns, without waiting
        // for a frame.
        Assert.Equal(["start"], m_Journal);
        m_World.Step(0.1);
        m_World.Step(0.1);
        // The first step resumes the null wait between the frame and late calls, and the
        // end-of-frame wait finishes within that same step. The second step has only the owner's
        // own calls left.
        Assert.Equal(["start", "o:frame", "next frame", "o:late", "end of frame", "o:frame", "o:late"], m_Journal);

        IEnumerator Routine()
        {
            m_Journal.Add("start");
            yield return null;
            m_Journal.Add("next frame");
            yield return WaitForEndOfFrame.Instance;
            m_Journal.Add("end of frame");
        }
    }

    [Fact]
    public void Game_seconds_follow_the_time_scale_and_real_seconds_do_not()
    {
        var frames = new List<int>();
        m_Owner.StartCoroutine(Wait(new WaitForSeconds(1f)));
        m_Owner.StartCoroutine(Wait(new WaitForRealSeconds(1f)));
        m_World.Time.TimeScale = 0.5f;
        for (var i = 0; i < 12; i++)
        {
            m_World.Step(0.25);
        }

        // Each step is 0.25 real seconds but 0.125 game seconds at half speed, so the real wait
        // ends after 4 frames and the game wait after 8. The list is in order of completion, not
        // of starting.
        Assert.Equal([4, 8], frames);

        IEnumerator Wait(object instruction)
        {
            var start = m_World.Time.FrameCount;
            yield return instruction;
            frames.Add(m_World.Time.FrameCount - start);
        }
    }

    [Fact]
    public void A_routine_can_wait_for_a_nested_one_and_ends_with_its_component()
    {
        m_Owner.StartCoroutine(Outer());
        m_World.Step(0.1);
        m_World.Step(0.1);
        Assert.Contains("inner done", m_Journal);
        Assert.Contains("outer done", m_Journal);

        var endless = m_Owner.StartCoroutine(Forever());
        m_World.Step(0.1);
        // Deactivating the owner's object is what ends this routine, as its loop has no exit of
        // its own.
        m_Owner.GameObject.SetActive(false);
        m_World.Step(0.1);
        Assert.False(endless.IsRunning);
        Assert.Equal(0, m_World.Coroutines.RunningCount);

        IEnumerator Outer()
        {
            // Yielding an iterator runs it as a nested routine, and the outer one goes on after it
            // has finished.
            yield return Inner();
            m_Journal.Add("outer done");
        }

        IEnumerator Inner()
        {
            yield return null;
            m_Journal.Add("inner done");
        }

        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }
}
