/*
 * Checks which world GameWorld.Current returns when several exist. A Probe component and a scene
 * builder record the current world from inside a frame and a load, and the tests compare that with
 * what is current afterwards. Worlds are created in a deliberate order, since a newly made one
 * normally takes over.
 */
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Tests.Engine;

/// <summary>The ambient world the static doors read: whoever runs a frame or a load, and the newest one between frames.</summary>
public class CurrentWorldTests
{
    [Fact]
    public void A_world_is_current_for_its_own_frames_and_loads_and_the_previous_one_comes_back_after()
    {
        var first = new GameWorld { RethrowCallbackExceptions = true };
        var seen = new List<GameWorld?>();
        first.Scenes.ActiveScene.CreateRoot("Probe").AddComponent(new Probe { Frame = () => seen.Add(GameWorld.CurrentOrNull) });
        first.Scenes.Register(1, "Built", _ => seen.Add(GameWorld.CurrentOrNull));
        // Made last, so it is current before the first world runs; otherwise the test could not
        // tell a switch from no switch.
        var second = new GameWorld { RethrowCallbackExceptions = true };
        Assert.Same(second, GameWorld.Current);

        first.Step(1.0 / 60);
        first.Scenes.LoadSceneNow(1);

        // One entry comes from the probe's frame and one from the scene builder.
        Assert.Equal([first, first], seen);
        Assert.Same(second, GameWorld.Current);
    }

    [Fact]
    public void A_world_made_inside_another_worlds_frame_leaves_the_running_one_current()
    {
        var running = new GameWorld { RethrowCallbackExceptions = true };
        GameWorld? preview = null;
        GameWorld? currentAfterIt = null;
        running.Scenes.ActiveScene.CreateRoot("Opener").AddComponent(new Probe
        {
            Frame = () =>
            {
                preview ??= new GameWorld();
                currentAfterIt ??= GameWorld.CurrentOrNull;
            },
        });

        running.Step(1.0 / 60);

        Assert.NotNull(preview);
        Assert.Same(running, currentAfterIt);
        // Still the running world after its frame, although the preview is newer: a world made
        // during a frame does not take over later either.
        Assert.Same(running, GameWorld.Current);
    }

    private sealed class Probe : Component
    {
        public required Action Frame { get; init; }

        protected override void OnEveryFrame() => Frame();
    }
}
