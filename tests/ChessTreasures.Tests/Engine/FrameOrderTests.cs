/*
 * Pins down the order of the stages within a frame and the callbacks of a shutdown. The first test
 * arms one source for each stage, has them write to a single journal, and runs one step that
 * triggers them together. Small private components, a drawer and a state behaviour act as those
 * sources. Changing the order of stages in the frame loop shows up here as a reordered list.
 */
using System.Collections;
using System.Numerics;
using ChessTreasures.Engine.Animation;
using ChessTreasures.Engine.Coroutines;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Tests.Engine;

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_input_state_machines_tweens_every_frame_coroutines_late_end_of_frame_then_drawing()
    {
        var world = new GameWorld { RethrowCallbackExceptions = true };
        var journal = new List<string>();
        // The state machine's behaviour is named by type in the JSON and gets no journal through
        // the graph, so it is handed over by a static field.
        StageBehaviour.Sink = journal;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = new GameObject("Button", canvas);
        button.AddComponent<Picture>();
        button.AddComponent<Button>().Clicked += () => journal.Add("input");
        canvas.AddComponent(new UiStateMachine
        {
            Graph = StateGraph.Parse("""{"states":[{"name":"Only","behaviours":[{"type":"StageBehaviour"}]}]}""", "order.json", new StateBehaviourTypes().Register<StageBehaviour>()),
        });
        var stages = new GameObject("Stages").AddComponent(new StageRecorder { Journal = journal });
        var doomed = new GameObject("Doomed").AddComponent(new DestroyReporter { Journal = journal });
        world.Drawer = new Drawer(journal);
        // A warm-up frame gets the first-frame work done, and clearing the journal leaves one
        // clean frame to measure.
        world.Step(0.1);
        journal.Clear();

        world.Input.EnqueueTap(new Vector2(540, 960));
        // Lasts 0.05 seconds, shorter than the 0.1 second step, so it completes within the
        // measured frame.
        stages.RectTransform.TweenRotation(10f, 0.05f).OnComplete(() => journal.Add("tween"));
        stages.StartCoroutine(NextFrame());
        stages.StartCoroutine(EndOfFrame());
        // Destroy only marks the object here. Its callback comes late in the step, after the
        // posted work and before drawing.
        doomed.GameObject.Destroy();
        world.Post(() => journal.Add("posted"));
        world.Step(0.1);

        Assert.Equal(["input", "state machine", "tween", "every frame", "coroutine", "late", "end of frame", "posted", "destroyed", "draw"], journal);

        IEnumerator NextFrame()
        {
            yield return null;
            journal.Add("coroutine");
        }

        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            journal.Add("end of frame");
        }
    }

    [Fact]
    public void Shutting_down_destroys_every_object_with_its_callbacks()
    {
        var world = new GameWorld();
        var journal = new List<string>();
        new GameObject("Scene").AddComponent(new Recorder { Journal = journal, Tag = "scene" });
        var keeper = new GameObject("Keeper");
        keeper.AddComponent(new Recorder { Journal = journal, Tag = "keeper" });
        keeper.SurviveSceneLoads();
        // Drops the created and enabled entries. No frame is stepped, so the shutdown also covers
        // components that never had a first frame.
        journal.Clear();

        world.Shutdown();
        // Objects kept across scene loads are destroyed too, after those of the scene, and a
        // component is disabled before it is destroyed.
        Assert.Equal(["scene:disabled", "scene:destroyed", "keeper:disabled", "keeper:destroyed"], journal);
    }

    private sealed class StageRecorder : Component
    {
        public List<string> Journal { get; init; } = [];

        protected override void OnEveryFrame() => Journal.Add("every frame");

        protected override void OnLateEveryFrame() => Journal.Add("late");
    }

    private sealed class DestroyReporter : Component
    {
        public List<string> Journal { get; init; } = [];

        protected override void OnDestroyed() => Journal.Add("destroyed");
    }

    private sealed class Drawer(List<string> journal) : IFrameDrawer
    {
        public void DrawFrame(GameWorld world) => journal.Add("draw");
    }
}

internal sealed class StageBehaviour : StateBehaviour
{
    /// <summary>
    /// One value per thread, so tests running in parallel on other threads do not write into this
    /// journal. It must be set on the thread that steps the world.
    /// </summary>
    [ThreadStatic]
    public static List<string>? Sink;

    public override void OnStateUpdated(UiStateMachine machine, StateInfo state) => Sink?.Add("state machine");
}
