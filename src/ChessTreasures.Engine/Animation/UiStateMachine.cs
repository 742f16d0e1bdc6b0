/*
 * Plays one graph for one component. Build sets up this machine's parameter values and behaviours;
 * the first Evaluate then enters the default state, and later ones advance the time and take at
 * most one transition. Game code steers it through the Set methods, which write to m_Values; Holds
 * reads those values and Take clears the triggers it used. Take and Enter move m_Current and
 * m_StateTime, and Call is the single way to the behaviours' state callbacks.
 */
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Animation;

/// <summary>
/// Runs a <see cref="StateGraph"/> on its object. Each frame, in the state-machine stage: the current state's time
/// advances by the game frame time × <see cref="Speed"/> × the state's speed; the first transition whose conditions
/// hold (and whose exit time is reached) is taken, any-state transitions first, consuming the triggers it uses; then the
/// current state's behaviours get their update call. Speed 0 freezes the state's time, so exit-time transitions wait.
/// Parameters are addressed by <see cref="NameHash"/> of their names.
/// </summary>
public sealed class UiStateMachine : Component
{
    private StateGraph? m_Graph;
    /// <summary>
    /// Parameter hash to its index, which is the same in the graph's Parameters and in m_Values.
    /// </summary>
    private Dictionary<int, int> m_IndexByHash = [];
    /// <summary>
    /// Current values of all kinds as ints; bools and triggers are 0 or 1.
    /// </summary>
    private int[] m_Values = [];
    /// <summary>
    /// By state index, then in graph order. Empty until Build has run, which Evaluate takes as the
    /// sign to do nothing.
    /// </summary>
    private StateBehaviour[][] m_Behaviours = [];
    /// <summary>
    /// Index of the current state; -1 from Build until the first evaluation.
    /// </summary>
    private int m_Current = -1;
    /// <summary>
    /// Seconds in the current state with both speeds applied. It is not wrapped at the duration and
    /// goes back to 0 on entry.
    /// </summary>
    private float m_StateTime;
    private bool m_Started;

    /// <summary>The graph; setting it starts it afresh from its default state at the next evaluation.</summary>
    public StateGraph? Graph
    {
        get => m_Graph;
        set
        {
            // Setting the same graph again also restarts it, with parameters back at their
            // defaults. The state being played gets no left call.
            m_Graph = value;
            m_Started = false;
            // Before creation the graph is just kept; OnCreated builds it later.
            if (value != null && m_Created)
            {
                Build(value);
            }
        }
    }

    /// <summary>Playback speed; 0 freezes the current state's time.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Null until the first evaluation has entered a state.
    /// </summary>
    public string? CurrentStateName => m_Current >= 0 ? m_Graph!.States[m_Current].Name : null;

    /// <summary>How far through its duration the current state is (1 = its end).</summary>
    public float CurrentStateNormalizedTime => m_Current >= 0 ? Normalized(m_Graph!.States[m_Current], m_StateTime) : 0f;

    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>
    /// Accepts any kind and logs nothing, so it suits probing for a parameter that may not exist.
    /// </summary>
    public bool HasParameter(int hash) => m_IndexByHash.ContainsKey(hash);

    /// <summary>
    /// An unknown hash or a parameter of another kind gives 0 and a warning in the log.
    /// </summary>
    public int GetInteger(int hash) => TryIndex(hash, ParameterKind.Integer, out var index) ? m_Values[index] : 0;

    public int GetInteger(string name) => GetInteger(NameHash.Of(name));

    /// <summary>
    /// Stores the value; transitions react to it at the next evaluation.
    /// </summary>
    public void SetInteger(int hash, int value)
    {
        if (TryIndex(hash, ParameterKind.Integer, out var index))
        {
            m_Values[index] = value;
        }
    }

    public void SetInteger(string name, int value) => SetInteger(NameHash.Of(name), value);

    public bool GetBool(int hash) => TryIndex(hash, ParameterKind.Boolean, out var index) && m_Values[index] != 0;

    public bool GetBool(string name) => GetBool(NameHash.Of(name));

    public void SetBool(int hash, bool value)
    {
        if (TryIndex(hash, ParameterKind.Boolean, out var index))
        {
            m_Values[index] = value ? 1 : 0;
        }
    }

    public void SetBool(string name, bool value) => SetBool(NameHash.Of(name), value);

    /// <summary>
    /// The trigger stays set until a transition that tests it is taken or ResetTrigger is called.
    /// Setting it twice before that counts once.
    /// </summary>
    public void SetTrigger(int hash)
    {
        if (TryIndex(hash, ParameterKind.Trigger, out var index))
        {
            m_Values[index] = 1;
        }
    }

    public void SetTrigger(string name) => SetTrigger(NameHash.Of(name));

    public void ResetTrigger(int hash)
    {
        if (TryIndex(hash, ParameterKind.Trigger, out var index))
        {
            m_Values[index] = 0;
        }
    }

    public bool IsTriggerSet(int hash) => TryIndex(hash, ParameterKind.Trigger, out var index) && m_Values[index] != 0;

    /// <summary>The behaviours of a state, in graph order, for inspection.</summary>
    public IReadOnlyList<StateBehaviour> BehavioursOf(string stateName)
    {
        // No graph and an unknown name both give -1. The length check covers a graph that is set
        // but not built yet.
        var index = m_Graph?.FindState(stateName) ?? -1;
        return index >= 0 && index < m_Behaviours.Length ? m_Behaviours[index] : [];
    }

    /// <summary>One evaluation with the given game seconds (the frame loop passes the frame's game time).</summary>
    public void Evaluate(float deltaSeconds)
    {
        var graph = m_Graph;
        if (graph == null || m_Behaviours.Length == 0)
        {
            return;
        }

        if (!m_Started)
        {
            // Set before the behaviours are called, so that one of them setting Graph on entry can
            // turn it back to false and have the new graph start.
            m_Started = true;
            m_Current = graph.DefaultState;
            // The first evaluation ignores its delta: the default state is entered and updated at
            // time 0, and transitions are first tried on the next one.
            m_StateTime = 0f;
            Enter(m_Current);
        }
        else
        {
            var state = graph.States[m_Current];
            // Advanced before the search, so an exit time reached in this frame counts at once. A
            // delta of 0.5 with Speed 2 and a state speed of 1 adds 1 second.
            m_StateTime += deltaSeconds * Speed * state.Speed;
            var next = FindTransition(graph, state);
            if (next != null)
            {
                Take(next);
            }
        }

        // A behaviour that sets Graph while being entered makes Build reset the index to -1, and
        // there is then nothing to update.
        if (m_Current >= 0)
        {
            // Looked up again because a transition may have changed the state. The new state is
            // thus entered and updated in the same evaluation.
            var state = graph.States[m_Current];
            var behaviours = m_Behaviours[m_Current];
            Call(behaviours, new StateInfo(state.Name, state.Hash, Normalized(state, m_StateTime)), BehaviourCall.Updated);
        }
    }

    internal void Evaluate() => Evaluate(Time.DeltaTime);

    protected internal override void OnCreated()
    {
        if (m_Graph != null)
        {
            Build(m_Graph);
        }
    }

    /// <summary>
    /// The world is told on enabling; without a world nothing is registered.
    /// </summary>
    protected internal override void OnEnabled() => World?.RegisterStateMachine(this);

    /// <summary>
    /// 1.5 of 3 seconds gives 0.5, and 4.5 gives 1.5. With no duration it is 0 on entry and the
    /// largest float once time has moved, which avoids dividing by zero and lets a waiting exit
    /// time pass.
    /// </summary>
    private static float Normalized(StateDefinition state, float time) =>
        state.Duration > 0f ? time / state.Duration : time > 0f ? float.MaxValue : 0f;

    /// <summary>
    /// Drops the values and behaviours of an earlier graph and sets up those of this one, leaving
    /// no state current.
    /// </summary>
    private void Build(StateGraph graph)
    {
        m_IndexByHash = new Dictionary<int, int>(graph.Parameters.Count);
        m_Values = new int[graph.Parameters.Count];
        for (var i = 0; i < graph.Parameters.Count; i++)
        {
            m_IndexByHash[graph.Parameters[i].Hash] = i;
            m_Values[i] = graph.Parameters[i].DefaultValue;
        }

        m_Behaviours = new StateBehaviour[graph.States.Count][];
        for (var s = 0; s < graph.States.Count; s++)
        {
            var definitions = graph.States[s].Behaviours;
            var behaviours = new StateBehaviour[definitions.Length];
            for (var b = 0; b < definitions.Length; b++)
            {
                behaviours[b] = definitions[b].Create();
            }

            m_Behaviours[s] = behaviours;
        }

        // All behaviours exist and the index is cleared before the first OnCreated call, so a
        // behaviour can already set parameters or look up others through BehavioursOf.
        m_Current = -1;
        foreach (var behaviours in m_Behaviours)
        {
            foreach (var behaviour in behaviours)
            {
                behaviour.OnCreated(this);
            }
        }
    }

    /// <summary>
    /// Returns the first transition that may be taken now, or null. List order decides between
    /// several that hold.
    /// </summary>
    private TransitionDefinition? FindTransition(StateGraph graph, StateDefinition state)
    {
        var any = graph.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            // The self check is for any-state transitions; a state's own transition back to itself
            // needs no flag.
            if ((transition.ToState != m_Current || transition.CanTransitionToSelf) && Holds(transition, state))
            {
                return transition;
            }
        }

        var own = state.Transitions;
        for (var i = 0; i < own.Length; i++)
        {
            if (Holds(own[i], state))
            {
                return own[i];
            }
        }

        return null;
    }

    /// <summary>
    /// True when the exit time, if any, is reached and all conditions hold. With neither it is true
    /// at once.
    /// </summary>
    private bool Holds(TransitionDefinition transition, StateDefinition state)
    {
        // The time is that of the current state, for any-state transitions too. With an exit time
        // of 0.9 and a duration of 2, this blocks until 1.8 seconds.
        if (transition.ExitTime is { } exitTime && Normalized(state, m_StateTime) < exitTime)
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Length; i++)
        {
            var condition = conditions[i];
            var value = m_Values[condition.ParameterIndex];
            var holds = condition.Mode switch
            {
                ConditionMode.If => value != 0,
                ConditionMode.IfNot => value == 0,
                ConditionMode.Equals => value == condition.Value,
                ConditionMode.NotEqual => value != condition.Value,
                ConditionMode.Greater => value > condition.Value,
                _ => value < condition.Value,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Clears the triggers this transition tested, calls the old state's behaviours, then switches.
    /// Other triggers stay set.
    /// </summary>
    private void Take(TransitionDefinition transition)
    {
        var parameters = m_Graph!.Parameters;
        // Done before any behaviour is called, so a trigger that a behaviour sets during the
        // change is kept for the next evaluation.
        foreach (var condition in transition.Conditions)
        {
            if (parameters[condition.ParameterIndex].Kind == ParameterKind.Trigger)
            {
                m_Values[condition.ParameterIndex] = 0;
            }
        }

        // Taken before the switch, so the behaviours being left see the time their state reached
        // and still find it as the current one.
        var left = m_Graph.States[m_Current];
        var leftInfo = new StateInfo(left.Name, left.Hash, Normalized(left, m_StateTime));
        Call(m_Behaviours[m_Current], leftInfo, BehaviourCall.Left);

        m_Current = transition.ToState;
        m_StateTime = 0f;
        Enter(m_Current);
    }

    private void Enter(int stateIndex)
    {
        var state = m_Graph!.States[stateIndex];
        Call(m_Behaviours[stateIndex], new StateInfo(state.Name, state.Hash, 0f), BehaviourCall.Entered);
    }

    private void Call(StateBehaviour[] behaviours, StateInfo info, BehaviourCall call)
    {
        // The try sits inside the loop, so a behaviour that throws is logged and the rest are
        // still called. If the world asks for exceptions to be rethrown, the first one leaves the
        // loop instead; without a world they are logged.
        for (var i = 0; i < behaviours.Length; i++)
        {
            try
            {
                switch (call)
                {
                    case BehaviourCall.Entered:
                        behaviours[i].OnStateEntered(this, info);
                        break;
                    case BehaviourCall.Updated:
                        behaviours[i].OnStateUpdated(this, info);
                        break;
                    default:
                        behaviours[i].OnStateLeft(this, info);
                        break;
                }
            }
            catch (Exception exception) when (World?.RethrowCallbackExceptions != true)
            {
                Log.Error($"{behaviours[i].GetType().Name} of state '{info.Name}' threw when {call.ToString().ToLowerInvariant()}", exception);
            }
        }
    }

    /// <summary>
    /// Finds the slot for a hash and makes sure it has the expected kind. Otherwise it logs a
    /// warning and returns false, so setters change nothing and getters give 0 or false.
    /// </summary>
    private bool TryIndex(int hash, ParameterKind kind, out int index)
    {
        if (!m_IndexByHash.TryGetValue(hash, out index))
        {
            Log.Warning($"{this}: the state graph has no parameter with hash {hash}.");
            return false;
        }

        // Values are all ints, so without this check SetInteger could write 7 into a bool or
        // trigger.
        if (m_Graph!.Parameters[index].Kind != kind)
        {
            Log.Warning($"{this}: parameter '{m_Graph.Parameters[index].Name}' is a {m_Graph.Parameters[index].Kind}, not a {kind}.");
            return false;
        }

        return true;
    }
}
