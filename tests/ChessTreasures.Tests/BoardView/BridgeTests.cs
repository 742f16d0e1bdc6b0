/*
 * Tests the bridge between the board view and its animation state machine, from single parts up to
 * a whole headless scene. The wait behaviour is driven by hand on a one-state machine from the
 * Machine helper, while the shipped graph is loaded and checked as data. The lock, card and skin
 * tests build a real level and read the bridge after changing the game state or calling it
 * directly.
 */
using ChessTreasures.Assets;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView;
using ChessTreasures.Engine.Animation;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Tests.BoardView;

/// <summary>The bridge's handshake, locks and skin stepping, and what the shipped graph must be.</summary>
public class BridgeTests
{
    /// <summary>
    /// Key of the integer parameter that counts finished reports; the inline graph in Machine must
    /// declare the same name.
    /// </summary>
    private static readonly int s_Reports = NameHash.Of("StatesToFinish");

    [Fact]
    public void Every_handler_number_is_the_name_hash_of_its_own_name()
    {
        // The numbers are hashes of the member names, so renaming a member without recomputing its
        // value fails here.
        foreach (var member in Enum.GetValues<UIMDispatchedMethods.MethodHash>())
        {
            Assert.Equal(NameHash.Of(member.ToString()), (int)member);
        }
    }

    [Theory]
    [InlineData(2, 2, 0, false)]
    [InlineData(3, 2, 1, false)]
    [InlineData(1, 2, 1, true)]
    [InlineData(0, 1, 0, true)]
    public void A_wait_consumes_reports_that_came_before_it_and_stops_the_machine_only_when_short(int before, int wanted, int left, bool stops)
    {
        // With 3 reports and 2 wanted the speed stays 1 and 1 report is left. With 1 report and 2
        // wanted nothing is consumed: the speed drops to 0 and the count stays 1.
        var (machine, wait) = Machine(wanted);
        machine.SetInteger(s_Reports, before);
        wait.OnStateEntered(machine, default);
        Assert.Equal(stops ? 0f : 1f, machine.Speed);
        Assert.Equal(stops ? before : left, machine.GetInteger(s_Reports));

        if (stops)
        {
            // The missing reports arrive: the next update lets it go on, leaving the rest.
            machine.SetInteger(s_Reports, wanted + left);
            // SetInteger replaces the count, so for the row 1, 2, 1 it is now 3; the update takes
            // 2, leaves 1 and sets the speed back to 1.
            wait.OnStateUpdated(machine, default);
            Assert.Equal(1f, machine.Speed);
            Assert.Equal(left, machine.GetInteger(s_Reports));
        }
    }

    [Fact]
    public void The_shipped_graph_leaves_a_wait_only_through_an_exit_time_and_has_no_transition_from_any_state()
    {
        var graph = StateGraph.Load(Path.Combine(AssetLocator.Find(), BoardAssets.GraphFile), BoardStateBehaviours.Types);
        // A wait holds the machine by setting its speed to 0, which stops only exits that depend
        // on time passing. An any-state transition, or one without an exit time, could leave the
        // wait before its reports came.
        Assert.Empty(graph.AnyStateTransitions);
        // Both sides are in sorted order, so the order in the graph file is free, but adding,
        // removing or renaming a parameter fails here.
        Assert.Equal(["IsGameLost", "IsGameWon", "LockGeneralUI", "LockMoveUI", "OnFigureTransforming", "OnMoveInitiated", "OnUndoPressed", "StatesToFinish"],
            graph.Parameters.Select(p => p.Name).Order());
        var waits = graph.States.Where(s => s.Behaviours.Any(b => b.Type == typeof(WaitForStatesToFinish))).ToList();
        Assert.Equal(4, waits.Count);
        foreach (var wait in waits)
        {
            Assert.All(wait.Transitions, t => Assert.True(t.ExitTime > 0f, $"{wait.Name} leaves without an exit time"));
            Assert.True(wait.Duration > 0f, $"{wait.Name} has no time to hold");
        }
    }

    [Fact]
    public void The_move_lock_holds_after_a_result_while_the_general_lock_stays_free_for_the_undo_checks()
    {
        var scene = HeadlessWorld.Board("tutorial-01-pawn").Build();
        Assert.False(scene.Bridge.IsMoveUILocked);
        // The three moves go straight to the game state, so no move animation takes a lock. Both
        // counters are therefore 0 below, and the move lock can only come from the won game.
        scene.State.PerformMove(scene.State.Board.ChessFigures[0], 2, 1);
        scene.State.PerformMove(scene.State.Board.ChessFigures[0], 2, 2);
        scene.State.PerformMove(scene.State.Board.ChessFigures[0], 1, 3);
        Assert.True(scene.Flow.IsGameWon);
        Assert.Equal(0, scene.Bridge.CurrentMoveUILock + scene.Bridge.CurrentGeneralUILock);
        Assert.True(scene.Bridge.IsMoveUILocked);
        Assert.False(scene.Bridge.IsGeneralUILocked);
    }

    [Fact]
    public void A_card_request_without_a_card_still_starts_the_card_sequence()
    {
        var scene = HeadlessWorld.Board("tutorial-09-a-card").Build();
        // Even with no card the trigger must be set, and the sequence must find its way back to
        // Idle with no card active.
        scene.Bridge.RequestCardActivated(null);
        Assert.Null(scene.Bridge.PendingCard);
        Assert.True(scene.Bridge.Animator!.IsTriggerSet(NameHash.Of("OnFigureTransforming")));
        scene.Settle();
        Assert.Null(scene.Views.Cards.CurrentlyActiveCard);
        Assert.Equal("Idle", scene.Bridge.Animator.CurrentStateName);
    }

    [Fact]
    public void Toggling_the_skin_steps_through_all_four_and_wraps_and_with_no_skins_does_nothing()
    {
        var scene = HeadlessWorld.Board("tutorial-01-pawn").Build();
        Assert.Equal(4, scene.Bridge.AllSkins.Length);
        var seen = new List<int> { scene.Flow.SkinSettingsIndex };
        for (var i = 0; i < 4; i++)
        {
            scene.Bridge.ToggleSkin();
            seen.Add(scene.Flow.SkinSettingsIndex);
        }

        Assert.Equal([0, 1, 2, 3, 0], seen);
        Assert.Same(scene.Bridge.AllSkins[0], scene.Bridge.SkinSettings);

        // Index 9 is past the last of four skins, so reading the settings gives the last one,
        // index 3.
        scene.Flow.SkinSettingsIndex = 9;
        Assert.Same(scene.Bridge.AllSkins[3], scene.Bridge.SkinSettings);

        // With an empty list the toggle leaves the index at 2, and the settings fall back to the
        // skin with the id "plain".
        scene.Bridge.AllSkins = [];
        scene.Flow.SkinSettingsIndex = 2;
        scene.Bridge.ToggleSkin();
        Assert.Equal(2, scene.Flow.SkinSettingsIndex);
        Assert.Equal("plain", scene.Bridge.SkinSettings.Id);
    }

    /// <summary>
    /// Returns a machine and a wait that is not part of its graph, so the test must call the wait's
    /// entered and updated methods itself.
    /// </summary>
    private static (UiStateMachine Machine, WaitForStatesToFinish Wait) Machine(int signals)
    {
        var world = new GameWorld { RethrowCallbackExceptions = true };
        var graph = StateGraph.Parse("""{ "parameters": [ { "name": "StatesToFinish", "type": "int" } ], "states": [ { "name": "Wait" } ] }""", "test", BoardStateBehaviours.Types);
        var machine = new GameObject("Machine").AddComponent(new UiStateMachine { Graph = graph });
        world.Step(0.016);
        return (machine, new WaitForStatesToFinish { SignalsToConsume = signals });
    }
}
