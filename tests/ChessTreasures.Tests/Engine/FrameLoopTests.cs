/*
 * Checks the world's clock, its handling of suspensions and the point where work from other
 * threads runs. The tests step a GameWorld by chosen durations and compare its Time values, or the
 * entries that a Recorder and a drawer leave in a shared journal. Durations are given by hand, so
 * nothing depends on the real clock.
 */
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Tests.Engine;

public class FrameLoopTests
{
    [Fact]
    public void Time_facts_follow_the_real_duration_and_the_time_scale()
    {
        var world = new GameWorld();
        world.Step(0.5);
        world.Time.TimeScale = 0.5f;
        world.Step(0.25);

        Assert.Equal(2, world.Time.FrameCount);
        Assert.Equal(0.25f, world.Time.RealDeltaTime);
        Assert.Equal(0.125f, world.Time.DeltaTime);
        Assert.Equal(0.75, world.Time.RealTimeSinceStart, 9);
        // The scale applies from the frame after it is set: 0.5 + 0.25 × 0.5 = 0.625.
        Assert.Equal(0.625, world.Time.GameTime, 9);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Step(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Time.TimeScale = -1);

        // Without this the exception of the nested Step would be logged and the outer Step would
        // return normally.
        world.RethrowCallbackExceptions = true;
        new GameObject("Nested").AddComponent(new Recorder { DuringFrame = () => world.Step(0.1) });
        Assert.Throws<InvalidOperationException>(() => world.Step(0.1));
        // The outer frame counts although it threw; the nested step and the negative one do not.
        Assert.Equal(3, world.Time.FrameCount);
    }

    [Fact]
    public void A_suspension_reaches_the_frame_after_the_resume_and_real_time_counts_it()
    {
        var world = new GameWorld { RethrowCallbackExceptions = true };
        var seen = new List<double>();
        var waited = false;
        var clock = new GameObject("Clock").AddComponent(new Recorder { DuringFrame = () => seen.Add(world.Time.SuspendedSeconds) });
        clock.StartCoroutine(Cooldown());
        world.Step(0.5);

        world.SetApplicationPaused(true);
        world.SetApplicationPaused(false, suspendedSeconds: 600);
        // Resuming runs no routines by itself; the wait is looked at in the next frame.
        Assert.False(waited);
        world.Step(0.25);
        world.Step(0.25);

        // Only the first frame after the resume sees the 600 seconds, so a component must read
        // them in that frame.
        Assert.Equal([0, 600, 0], seen);
        Assert.True(waited);
        // 0.5 + 600 + 0.25 + 0.25 = 601. Game time leaves the suspension out, and so does
        // RealDeltaTime, which keeps the frame after a resume from making a huge jump.
        Assert.Equal(601, world.Time.RealTimeSinceStart, 9);
        Assert.Equal(1, world.Time.GameTime, 9);
        Assert.Equal(0.25f, world.Time.RealDeltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SetApplicationPaused(true, double.NaN));

        System.Collections.IEnumerator Cooldown()
        {
            yield return new ChessTreasures.Engine.Coroutines.WaitForRealSeconds(60);
            waited = true;
        }
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_at_the_end_of_a_frame_before_drawing()
    {
        var world = new GameWorld();
        var journal = new List<string>();
        new GameObject("A").AddComponent(new Recorder { Journal = journal });
        world.Drawer = new JournalDrawer(journal);
        // Awaited so that the work is certainly queued before the step; Post itself only queues
        // it.
        await Task.Run(() => world.Post(() => journal.Add("posted")));
        world.Step(0.016);
        Assert.Equal(["r:created", "r:enabled", "r:first", "r:frame", "r:late", "posted", "draw"], journal);
    }

    private sealed class JournalDrawer(List<string> journal) : IFrameDrawer
    {
        public void DrawFrame(GameWorld world) => journal.Add("draw");
    }
}
