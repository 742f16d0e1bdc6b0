/*
 * Feeds fixed FrameWork values to a FrameProbe and checks the one line it logs. A span started
 * with a frame count ends by itself, while the other is closed by End and reports its first frame
 * apart from the rest.
 */
using ChessTreasures.Desktop.Hosting;
using ChessTreasures.Desktop.Hosting.Developer;
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Tests.Desktop;

public class FrameProbeTests
{
    /// <summary>
    /// The parts add up to the logged length: 90 + 5 + 0 + 1 = 96.0 ms here, 14 + 12 + 0 + 8 = 34.0
    /// ms below.
    /// </summary>
    private static readonly FrameWork s_Build = new(90, 5, 0, 1);
    private static readonly FrameWork s_FirstFade = new(14, 12, 0, 8);
    private static readonly FrameWork s_Steady = new(1, 2, 0, 0);

    [Fact]
    public void An_event_span_counts_the_frame_it_starts_in_and_ends_after_its_frames()
    {
        using var log = Log.Capture();
        var probe = new FrameProbe();
        probe.Start("a level load", frames: 3);
        // Four frames for a span of three: the last must not log again.
        foreach (var work in new[] { s_Build, s_FirstFade, s_Steady, s_Steady })
        {
            probe.Add(work);
        }

        var line = Assert.Single(log.Lines).Text;
        Assert.StartsWith("Frames of a level load: 3, the longest 96.0 ms (logic 90.0", line);
        Assert.False(probe.IsMeasuring);
    }

    [Fact]
    public void The_boot_fade_names_the_frame_that_built_the_main_scene_apart_from_its_own()
    {
        using var log = Log.Capture();
        var probe = new FrameProbe();
        probe.Start("the boot's fade", frameBefore: "the main scene's first frame");
        foreach (var work in new[] { s_Build, s_FirstFade, s_Steady })
        {
            probe.Add(work);
        }

        probe.End();
        var line = Assert.Single(log.Lines).Text;
        Assert.StartsWith("Frames of the boot's fade: 2, the longest 34.0 ms (logic 14.0", line);
        Assert.Contains("; before it, the main scene's first frame: 96.0 ms (logic 90.0", line);
    }
}
