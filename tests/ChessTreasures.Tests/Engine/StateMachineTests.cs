/*
 * Drives a UiStateMachine, built from a JSON graph, by stepping a world by hand and checking its
 * state, parameters and callbacks. The constructor parses Graph with the behaviours registered in
 * s_TestBehaviours and points JournalBehaviour at this test's journal; xunit makes a new instance
 * per test, so world, machine and journal start afresh. The behaviours at the end act on the
 * machine through its parameters and its Speed: AddToInteger raises a counter on entry, and
 * WaitForReports stops the machine until enough reports have come in.
 */
using ChessTreasures.Engine.Animation;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Tests.Engine;

public class StateMachineTests
{
    /// <summary>
    /// The graph names behaviours by type name, so a behaviour must be registered here before a
    /// graph can use it; an unregistered name such as 'Teleport' makes Parse throw.
    /// </summary>
    private static readonly StateBehaviourTypes s_TestBehaviours = new StateBehaviourTypes()
        .Register<JournalBehaviour>().Register<AddToInteger>().Register<WaitForReports>();

    /// <summary>
    /// The main path is Idle, Moving, Waiting and back to Idle. An exitTime of 1 leaves a state
    /// once its whole duration has played: 0.5 s for Moving, at once for Waiting unless its
    /// behaviour stops the machine. Moving raises Lock to 1 and nothing in the graph lowers it, so
    /// Undoing, which needs Lock below 1, stays out of reach after a move until a test resets Lock.
    /// </summary>
    private const string Graph = """
        {
          "parameters": [
            { "name": "Go", "type": "trigger" },
            { "name": "Lock", "type": "int", "default": 0 },
            { "name": "Reports", "type": "int" },
            { "name": "Undo", "type": "bool", "default": false },
            { "name": "Reset", "type": "trigger" }
          ],
          "defaultState": "Idle",
          "states": [
            { "name": "Idle", "behaviours": [ { "type": "JournalBehaviour", "Tag": "idle" } ] },
            { "name": "Moving", "duration": 0.5, "behaviours": [
                { "type": "JournalBehaviour", "Tag": "moving" },
                { "type": "AddToInteger", "Parameter": "Lock", "Amount": 1 } ] },
            { "name": "Waiting", "duration": 0, "behaviours": [ { "type": "WaitForReports", "Needed": 2 } ] },
            { "name": "Undoing", "duration": 0.1 }
          ],
          "transitions": [
            { "from": "Idle", "to": "Moving", "conditions": [ { "parameter": "Go", "mode": "if" } ] },
            { "from": "Idle", "to": "Undoing", "conditions": [ { "parameter": "Undo", "mode": "if" }, { "parameter": "Lock", "mode": "less", "value": 1 } ] },
            { "from": "Moving", "to": "Waiting", "exitTime": 1 },
            { "from": "Waiting", "to": "Idle", "exitTime": 1 },
            { "from": "Undoing", "to": "Idle", "exitTime": 1 },
            { "from": "any", "to": "Idle", "conditions": [ { "parameter": "Reset", "mode": "if" } ] }
          ]
        }
        """;

    /// <summary>
    /// Rethrowing makes an exception inside a behaviour fail the test. As a field initializer this
    /// runs before the constructor body, so the world exists when the machine's GameObject is
    /// created.
    /// </summary>
    private readonly GameWorld m_World = new() { RethrowCallbackExceptions = true };
    private readonly UiStateMachine m_Machine;
    private readonly List<string> m_Journal = [];

    public StateMachineTests()
    {
        // Set before the machine exists, so that the entry into Idle is already recorded.
        JournalBehaviour.Sink = m_Journal;
        m_Machine = new GameObject("Interface").AddComponent(new UiStateMachine { Graph = StateGraph.Parse(Graph, "ui/test.json", s_TestBehaviours) });
    }

    /// <summary>
    /// A checksum with its top bit set comes out negative: -1610609977 is the unsigned value
    /// 2684357319 read as a signed 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("OnMoveInitiated", -1610609977)]
    [InlineData("OnUndo", 197663718)]
    [InlineData("OnMoveShowNewUI", -560382809)]
    [InlineData("OnMoveUpdateLogic", 2090784585)]
    [InlineData("OnFigureTransforming", -754719680)]
    [InlineData("OnFigureTransformationFinished", 1849839412)]
    [InlineData("", 0)]
    public void Names_hash_to_the_zlib_crc32_as_a_signed_integer(string name, int expected) => Assert.Equal(expected, NameHash.Of(name));

    [Fact]
    public void A_trigger_starts_a_sequence_once_and_exit_times_follow_the_state_durations()
    {
        m_World.Step(0.1);
        Assert.Equal("Idle", m_Machine.CurrentStateName);
        m_Machine.SetTrigger("Go");
        m_World.Step(0.1);
        Assert.Equal("Moving", m_Machine.CurrentStateName);
        // The transition uses the trigger up; otherwise the sequence would start again as soon as
        // the machine came back to Idle.
        Assert.False(m_Machine.IsTriggerSet(NameHash.Of("Go")));
        Assert.Equal(1, m_Machine.GetInteger("Lock"));

        // A step of 0.3 s is still short of Moving's 0.5 s, and the second one passes it.
        m_World.Step(0.3);
        Assert.Equal("Moving", m_Machine.CurrentStateName);
        m_World.Step(0.3);
        Assert.Equal("Waiting", m_Machine.CurrentStateName);
        // Pins the order of calls: the old state is left before the new one is entered. Waiting
        // carries no JournalBehaviour, so nothing follows "moving:left".
        Assert.Equal(
            ["idle:entered", "idle:updated", "idle:left", "moving:entered", "moving:updated", "moving:updated", "moving:left"],
            m_Journal);
    }

    [Fact]
    public void A_waiting_state_freezes_the_machine_until_enough_reports_arrive()
    {
        RunToTheWaitingStateWith(reports: 1);
        Assert.Equal(0f, m_Machine.Speed);

        // Waiting has a duration of 0 and would leave at the next step; at Speed 0 even 2.5 s of
        // steps must not move it on.
        for (var i = 0; i < 5; i++)
        {
            m_World.Step(0.5);
        }

        Assert.Equal("Waiting", m_Machine.CurrentStateName);
        // The second report meets Needed = 2. The behaviour notices it in OnStateUpdated, so
        // updates have to keep coming while Speed is 0, or nothing could release the machine.
        m_Machine.SetInteger("Reports", m_Machine.GetInteger("Reports") + 1);
        m_World.Step(0.1);
        Assert.Equal(1f, m_Machine.Speed);
        Assert.Equal(0, m_Machine.GetInteger("Reports"));
        m_World.Step(0.1);
        Assert.Equal("Idle", m_Machine.CurrentStateName);
    }

    [Fact]
    public void Reports_made_before_the_waiting_state_are_consumed_on_entry_without_freezing()
    {
        RunToTheWaitingStateWith(reports: 2);
        Assert.Equal(1f, m_Machine.Speed);
        Assert.Equal(0, m_Machine.GetInteger("Reports"));
        m_World.Step(0.1);
        Assert.Equal("Idle", m_Machine.CurrentStateName);
    }

    private void RunToTheWaitingStateWith(int reports)
    {
        // The first step settles in Idle, the second follows the trigger into Moving, and 0.6 s
        // outlasts Moving's 0.5 s. The reports are set before the trigger so that they are in
        // place when Waiting is entered.
        m_World.Step(0.1);
        m_Machine.SetInteger("Reports", reports);
        m_Machine.SetTrigger("Go");
        m_World.Step(0.1);
        m_World.Step(0.6);
        Assert.Equal("Waiting", m_Machine.CurrentStateName);
    }

    [Fact]
    public void Conditions_on_booleans_and_integers_must_all_hold_and_any_state_transitions_come_first()
    {
        m_World.Step(0.1);
        // Undo holds but Lock = 1 is not less than 1, so the transition is blocked; setting Lock
        // to 0 below completes the pair.
        m_Machine.SetInteger("Lock", 1);
        m_Machine.SetBool("Undo", true);
        m_World.Step(0.1);
        Assert.Equal("Idle", m_Machine.CurrentStateName);
        m_Machine.SetInteger("Lock", 0);
        m_World.Step(0.1);
        Assert.Equal("Undoing", m_Machine.CurrentStateName);
        // A bool keeps its value after the transition it allowed, unlike a trigger.
        Assert.True(m_Machine.GetBool("Undo"));

        m_Machine.SetTrigger("Reset");
        // 0.01 s is far below Undoing's 0.1 s, so the return to Idle can only come from the "any"
        // transition and not from the exit time.
        m_World.Step(0.01);
        Assert.Equal("Idle", m_Machine.CurrentStateName);
    }

    [Fact]
    public void A_disabled_machine_stands_still_and_goes_on_when_enabled_again()
    {
        m_World.Step(0.1);
        m_Machine.SetTrigger("Go");
        // The trigger is set before the machine is disabled, and has to outlast the two idle steps
        // and fire on the first step after enabling.
        m_Machine.Enabled = false;
        m_World.Step(0.1);
        m_World.Step(0.1);
        Assert.Equal("Idle", m_Machine.CurrentStateName);
        m_Machine.Enabled = true;
        m_World.Step(0.1);
        Assert.Equal("Moving", m_Machine.CurrentStateName);
    }

    [Fact]
    public void Parameters_start_from_their_defaults_and_unknown_ones_are_warned_about()
    {
        using var capture = Log.Capture();
        Assert.Equal(0, m_Machine.GetInteger("Lock"));
        Assert.False(m_Machine.GetBool("Undo"));
        m_Machine.SetInteger("Nothing", 3);
        m_Machine.SetBool("Lock", true);
        Assert.Equal(0, m_Machine.GetInteger("Nothing"));
        // One warning each for writing the unknown "Nothing", writing the integer Lock as a bool,
        // and reading "Nothing"; the two reads of known parameters add none.
        Assert.Equal(3, capture.Warnings.Count());
    }

    [Theory]
    [InlineData("""{"states":[{"name":"A"}],"transitions":[{"from":"A","to":"B"}]}""", "ui/bad.json: transitions[0].to: unknown state 'B'")]
    [InlineData("""{"states":[{"name":"A"}],"transitions":[{"from":"A","to":"A","conditions":[{"parameter":"Go","mode":"if"}]}]}""", "ui/bad.json: transitions[0].conditions[0].parameter: unknown parameter 'Go'")]
    [InlineData("""{"parameters":[{"name":"N","type":"int"}],"states":[{"name":"A"}],"transitions":[{"from":"A","to":"A","conditions":[{"parameter":"N","mode":"if"}]}]}""", "ui/bad.json: transitions[0].conditions[0].mode: 'If' does not apply to the Integer parameter 'N'")]
    [InlineData("""{"states":[{"name":"A","behaviours":[{"type":"JournalBehaviour","Colour":1}]}]}""", "ui/bad.json: states[0].behaviours[0].Colour: JournalBehaviour has no public field or settable property of that name")]
    [InlineData("""{"states":[{"name":"A","behaviours":[{"type":"Teleport"}]}]}""", "ui/bad.json: states[0].behaviours[0].type: no state behaviour is called 'Teleport'")]
    [InlineData("""{"states":[{"name":"A"}],"defaultState":"Z"}""", "ui/bad.json: defaultState: unknown state 'Z'")]
    [InlineData("""{"states":[]}""", "ui/bad.json: states: needs at least one state")]
    [InlineData("""{"states":[{"name":"A"}]""", "ui/bad.json: not valid JSON")]
    public void A_faulty_graph_is_refused_naming_the_file_and_the_field(string json, string expected)
    {
        var error = Assert.Throws<StateGraphException>(() => StateGraph.Parse(json, "ui/bad.json", s_TestBehaviours));
        // Only the beginning is compared, so the file and field must lead the message while any
        // text after them may change.
        Assert.StartsWith(expected, error.Message);
    }

    [Fact]
    public void Behaviours_get_the_values_of_the_file_and_each_machine_its_own_instances()
    {
        // Both machines share one parsed graph, so the behaviours must be created per machine; a
        // shared WaitForReports would mix up their m_Consumed.
        var other = new GameObject("Other").AddComponent(new UiStateMachine { Graph = m_Machine.Graph });
        var mine = Assert.IsType<AddToInteger>(m_Machine.BehavioursOf("Moving")[1]);
        var theirs = Assert.IsType<AddToInteger>(other.BehavioursOf("Moving")[1]);
        Assert.Equal(1, mine.Amount);
        Assert.Equal("Lock", mine.Parameter);
        Assert.NotSame(mine, theirs);
        // Hash is computed in OnCreated, so a match shows that Parameter had been filled in from
        // the graph before that call.
        Assert.Equal(NameHash.Of("Lock"), mine.Hash);
    }
}

internal sealed class JournalBehaviour : StateBehaviour
{
    /// <summary>
    /// One list per thread, so tests running in parallel do not write into each other's journal. It
    /// must be set on the thread that steps the machine; where it is null, entries are dropped.
    /// </summary>
    [ThreadStatic]
    public static List<string>? Sink;

    public string Tag = "";

    public override void OnStateEntered(UiStateMachine machine, StateInfo state) => Sink?.Add(Tag + ":entered");

    public override void OnStateUpdated(UiStateMachine machine, StateInfo state) => Sink?.Add(Tag + ":updated");

    public override void OnStateLeft(UiStateMachine machine, StateInfo state) => Sink?.Add(Tag + ":left");
}

/// <summary>
/// Adds Amount to the named integer on each entry, so repeated visits add up. Parameter is a field
/// and Amount a property, which covers both kinds of member a graph can fill in.
/// </summary>
internal sealed class AddToInteger : StateBehaviour
{
    public string Parameter = "";
    public int Amount { get; set; }
    public int Hash;

    public override void OnCreated(UiStateMachine machine) => Hash = NameHash.Of(Parameter);

    public override void OnStateEntered(UiStateMachine machine, StateInfo state) => machine.SetInteger(Hash, machine.GetInteger(Hash) + Amount);
}

/// <summary>
/// Holds the machine in its state until the "Reports" counter reaches Needed. Entry either takes
/// the reports at once or sets Speed to 0; while stopped, each update tries again, and success puts
/// Speed back to 1 so that the exit time can pass.
/// </summary>
internal sealed class WaitForReports : StateBehaviour
{
    private static readonly int s_Reports = NameHash.Of("Reports");
    private bool m_Consumed;

    public int Needed { get; set; } = 1;

    public override void OnStateEntered(UiStateMachine machine, StateInfo state)
    {
        // The instance serves every visit to the state, so the flag of the last visit has to be
        // cleared first.
        m_Consumed = false;
        TryConsume(machine, freezeIfShort: true);
    }

    public override void OnStateUpdated(UiStateMachine machine, StateInfo state)
    {
        // Once this visit has taken its reports, later updates must leave the counter alone, or
        // they would eat reports meant for the next wait.
        if (!m_Consumed)
        {
            // Entry has already stopped the machine, so a failed retry has nothing to change.
            TryConsume(machine, freezeIfShort: false);
        }
    }

    private void TryConsume(UiStateMachine machine, bool freezeIfShort)
    {
        var reports = machine.GetInteger(s_Reports);
        if (reports < Needed)
        {
            if (freezeIfShort)
            {
                machine.Speed = 0f;
            }

            return;
        }

        // Subtracts and does not clear, so a surplus is kept for the next wait: 3 reports with
        // Needed 2 leave 1.
        machine.SetInteger(s_Reports, reports - Needed);
        m_Consumed = true;
        machine.Speed = 1f;
    }
}
