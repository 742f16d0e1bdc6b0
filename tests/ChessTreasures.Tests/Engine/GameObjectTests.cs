/*
 * Checks the life cycle of game objects and their components, and the ways to find and order them.
 * Most tests attach Recorder components that write "tag:callback" to a journal, step the world,
 * and compare the whole list, so an extra or missing call fails as well as a misplaced one. The
 * journal is often cleared after a first frame to leave the set-up calls out. Objects are made
 * without naming a world and join the newest one.
 */
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Tests.Engine;

public class GameObjectTests
{
    /// <summary>
    /// Rethrows so that an unexpected exception in a callback fails the test; the last test makes
    /// its own world because it needs the opposite.
    /// </summary>
    private readonly GameWorld m_World = new() { RethrowCallbackExceptions = true };

    [Fact]
    public void Callbacks_run_in_life_cycle_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        var journal = new List<string>();
        var target = new GameObject("A");
        var recorder = target.AddComponent(new Recorder { Journal = journal });
        // AddComponent on an active object runs both callbacks before it returns; the first-frame
        // call waits for a step.
        Assert.Equal(["r:created", "r:enabled"], journal);

        m_World.Step(0.016);
        Assert.Equal(["r:created", "r:enabled", "r:first", "r:frame", "r:late"], journal);

        journal.Clear();
        recorder.DuringFrame = () => target.Destroy();
        m_World.Step(0.016);
        // The late call still arrives after Destroy was requested in the same frame, so a
        // component must be able to run on until the frame ends.
        Assert.Equal(["r:frame", "r:late", "r:disabled", "r:destroyed"], journal);
        Assert.True(target.IsDestroyed);
        Assert.True(recorder.IsDestroyed);

        journal.Clear();
        m_World.Step(0.016);
        Assert.Empty(journal);
    }

    [Fact]
    public void Deactivation_disables_the_tree_and_reactivation_enables_it_without_a_second_first_frame()
    {
        var journal = new List<string>();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent);
        child.AddComponent(new Recorder { Journal = journal, Tag = "c" });
        m_World.Step(0.016);

        journal.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and stays on; ActiveInHierarchy also takes the
        // parents into account.
        Assert.True(child.ActiveSelf);
        m_World.Step(0.016);
        parent.SetActive(true);
        m_World.Step(0.016);
        // The step taken while the parent was off leaves no entry, and "first" is not repeated
        // after reactivation.
        Assert.Equal(["c:disabled", "c:enabled", "c:frame", "c:late"], journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_first_becomes_active()
    {
        var journal = new List<string>();
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var recorder = holder.AddComponent(new Recorder { Journal = journal });
        recorder.Enabled = false;
        m_World.Step(0.016);
        Assert.Empty(journal);

        holder.SetActive(true);
        // Activation creates the component even while it is disabled; enabled and first wait until
        // it is switched on as well.
        Assert.Equal(["r:created"], journal);
        recorder.Enabled = true;
        m_World.Step(0.016);
        Assert.Equal(["r:created", "r:enabled", "r:first", "r:frame", "r:late"], journal);
    }

    [Fact]
    public void Every_frame_calls_follow_the_execution_order_then_the_order_of_activation()
    {
        var journal = new List<string>();
        // Added in an order that differs from the expected one, so the test cannot pass on the
        // order of adding alone.
        new GameObject("1").AddComponent(new LateRecorder { Journal = journal, Tag = "late" });
        new GameObject("2").AddComponent(new Recorder { Journal = journal, Tag = "plain1" });
        new GameObject("3").AddComponent(new EarlyRecorder { Journal = journal, Tag = "early" });
        new GameObject("4").AddComponent(new Recorder { Journal = journal, Tag = "plain2" });
        m_World.Step(0.016);
        journal.Clear();

        m_World.Step(0.016);
        // The order holds for both passes, and the late pass starts after the whole frame pass is
        // done. The two plain recorders tie and keep their order of activation.
        Assert.Equal(["early:frame", "plain1:frame", "plain2:frame", "late:frame", "early:late", "plain1:late", "plain2:late", "late:late"], journal);
    }

    [Fact]
    public void An_object_made_during_a_frame_is_created_at_once_and_gets_its_first_frame_before_its_first_every_frame_call()
    {
        var journal = new List<string>();
        var spawner = new GameObject("Spawner").AddComponent(new Recorder { Journal = journal, Tag = "s" });
        m_World.Step(0.016);
        journal.Clear();
        spawner.DuringFrame = () =>
        {
            new GameObject("Spawned").AddComponent(new Recorder { Journal = journal, Tag = "n" });
            // Clears itself so that the second step does not spawn another object.
            spawner.DuringFrame = null;
        };

        m_World.Step(0.016);
        // The new component gets neither a frame nor a late call in the frame that made it.
        Assert.Equal(["s:frame", "n:created", "n:enabled", "s:late"], journal);
        journal.Clear();
        m_World.Step(0.016);
        // Its first-frame call comes even before the older spawner's frame call: first-frame calls
        // are finished before the frame pass begins.
        Assert.Equal(["n:first", "s:frame", "n:frame", "s:late", "n:late"], journal);
    }

    [Fact]
    public void Components_are_found_by_type_or_interface_in_component_order_on_children_and_parents()
    {
        var root = new GameObject("Root");
        var middle = new GameObject("Middle", root);
        var leaf = new GameObject("Leaf", middle);
        var first = middle.AddComponent<Button>();
        var picture = leaf.AddComponent<Picture>();
        var outline = leaf.AddComponent<Outline>();
        var hidden = new GameObject("Hidden", root);
        hidden.SetActive(false);
        var hiddenLabel = hidden.AddComponent<Label>();

        Assert.Same(picture, leaf.GetComponent<IHasColor>());
        Assert.Equal([picture, outline], leaf.GetComponents<IHasColor>());
        // The search climbs from the leaf to its parent and matches by base type, as a Button is a
        // Selectable.
        Assert.Same(first, leaf.GetComponentInParent<Selectable>());
        Assert.Same(picture, root.GetComponentInChildren<Graphic>());
        // The only label sits on an inactive object, which the search skips unless told otherwise.
        Assert.Null(root.GetComponentInChildren<Label>());
        Assert.Same(hiddenLabel, root.GetComponentInChildren<Label>(includeInactive: true));
        Assert.Equal<object>([picture, outline], root.GetComponentsInChildren<IHasColor>());
        // The path is relative to the object asked and leaves out its own name; an unknown step
        // gives null, not an exception.
        Assert.Same(leaf, root.FindChild("Middle/Leaf"));
        Assert.Null(root.FindChild("Middle/Nothing"));
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_an_object_cannot_become_its_own_descendant()
    {
        var parent = new GameObject("P");
        var a = new GameObject("A", parent);
        var b = new GameObject("B", parent);
        var c = new GameObject("C", parent);
        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        // A, B, C becomes C, A, B after the first move and C, B, A after the second.
        Assert.Equal([c, b, a], parent.Children);
        Assert.Equal(2, a.SiblingIndex);
        // Refused because it would close the tree into a loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_and_immediate_destroy_runs_callbacks_at_once()
    {
        var journal = new List<string>();
        var holder = new GameObject("Holder");
        var removed = holder.AddComponent(new Recorder { Journal = journal, Tag = "x" });
        var kept = holder.AddComponent(new Recorder { Journal = journal, Tag = "y" });
        m_World.Step(0.016);
        journal.Clear();

        Component.Destroy(removed);
        // Destroy is delayed for components too: the removed one is still found, and gets one last
        // frame and late call, until the step ends.
        Assert.Same(removed, holder.GetComponent<Recorder>());
        m_World.Step(0.016);
        Assert.Same(kept, holder.GetComponent<Recorder>());
        Assert.Equal(["x:frame", "y:frame", "x:late", "y:late", "x:disabled", "x:destroyed"], journal);

        journal.Clear();
        holder.DestroyImmediate();
        Assert.Equal(["y:disabled", "y:destroyed"], journal);
        // An object's RectTransform cannot be removed on its own.
        Assert.Throws<InvalidOperationException>(() => Component.Destroy(new GameObject("Other").RectTransform));
    }

    [Fact]
    public void Pause_and_resume_reach_every_active_component_once()
    {
        var journal = new List<string>();
        new GameObject("A").AddComponent(new Recorder { Journal = journal, Tag = "a" });
        var off = new GameObject("B");
        off.AddComponent(new Recorder { Journal = journal, Tag = "b" });
        off.SetActive(false);
        journal.Clear();

        m_World.SetApplicationPaused(true);
        // Repeating the pause has no effect, so components see one paused and one resumed call.
        m_World.SetApplicationPaused(true);
        m_World.SetApplicationPaused(false);
        Assert.Equal(["a:paused", "a:resumed"], journal);
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_the_component_and_the_frame_goes_on()
    {
        // Leaves RethrowCallbackExceptions off, so a failing callback is logged. Being newer than
        // m_World, this world receives the objects below.
        var world = new GameWorld();
        var journal = new List<string>();
        new GameObject("Bad").AddComponent(new Recorder { Journal = journal, Tag = "bad", DuringFrame = () => throw new InvalidOperationException("boom") });
        new GameObject("Good").AddComponent(new Recorder { Journal = journal, Tag = "good" });
        using var capture = ChessTreasures.Engine.Diagnostics.Log.Capture();
        world.Step(0.016);
        Assert.Contains("good:late", journal);
        // The entry gives the object's name, the component's type, the callback and the
        // exception's message, enough to find the culprit from the log.
        Assert.Contains(capture.Errors, e => e.Contains("Bad (Recorder) threw in OnEveryFrame") && e.Contains("boom"));
    }
}
