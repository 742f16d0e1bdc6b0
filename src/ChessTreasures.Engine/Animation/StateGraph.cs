/*
 * Turns a JSON graph into linked definitions in which names have become indexes. Load fetches the
 * text and hands it to Parse, which opens the document and gives its root to a Reader made for
 * that one read. The Reader works in a fixed order: parameters, then state names, then
 * transitions, then the states themselves, because each step looks up what earlier ones stored in
 * its tables. A rule broken on the way ends the read with a StateGraphException built by Fail, so
 * a caller gets a whole graph or none.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Engine.Animation;

/// <summary>
/// A UI animation graph asset, read from JSON:
/// <code>
/// { "parameters": [ { "name": "LockMoveUI", "type": "int", "default": 0 }, { "name": "OnMoveInitiated", "type": "trigger" } ],
///   "defaultState": "Idle",
///   "states": [ { "name": "Idle", "duration": 1, "speed": 1, "behaviours": [ { "type": "SomeBehaviour", "Field": 3 } ] } ],
///   "transitions": [ { "from": "Idle", "to": "Move", "exitTime": 0.9, "conditions": [ { "parameter": "OnMoveInitiated", "mode": "if" } ] },
///                    { "from": "any", "to": "Idle", "canTransitionToSelf": false, "conditions": [ ... ] } ] }
/// </code>
/// Types are "int", "bool" and "trigger"; modes "if", "ifNot", "equals", "notEqual", "greater", "less" (with "value").
/// Errors name the file, the field and what is wrong.
/// </summary>
public sealed class StateGraph
{
    /// <summary>
    /// The enum converter lets a behaviour's enum member be written by name in the graph. The
    /// options are shared because the serializer caches its type data in them.
    /// </summary>
    private static readonly JsonSerializerOptions s_ValueOptions = new() { Converters = { new JsonStringEnumConverter() } };

    /// <summary>
    /// Checks nothing itself: the Reader calls it once the names are resolved and the indexes are
    /// known to be in range.
    /// </summary>
    private StateGraph(string source, ParameterDefinition[] parameters, StateDefinition[] states, TransitionDefinition[] anyState, int defaultState)
    {
        Source = source;
        Parameters = parameters;
        States = states;
        AnyStateTransitions = anyState;
        DefaultState = defaultState;
    }

    /// <summary>The file (or name) the graph was read from.</summary>
    public string Source { get; }

    /// <summary>
    /// In file order. A position here is the ParameterIndex that conditions carry, and the slot of
    /// the value in a running machine.
    /// </summary>
    public IReadOnlyList<ParameterDefinition> Parameters { get; }

    /// <summary>
    /// In file order. Transitions and DefaultState refer to states by their position here.
    /// </summary>
    public IReadOnlyList<StateDefinition> States { get; }

    /// <summary>
    /// In file order, which is also their priority, as the machine takes the first one that holds.
    /// </summary>
    public IReadOnlyList<TransitionDefinition> AnyStateTransitions { get; }

    /// <summary>
    /// An index into States; 0, the first state listed, when the file names no default.
    /// </summary>
    public int DefaultState { get; }

    /// <summary>Reads the graph file; its behaviours must be among the given types.</summary>
    public static StateGraph Load(string path, StateBehaviourTypes behaviours)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Turns read failures into the exception type that bad content gives, so a caller has
            // one type to catch for both. Other exceptions, such as the ArgumentException for an
            // empty path, pass through.
            throw new StateGraphException($"{path}: cannot be read: {exception.Message}", exception);
        }

        return Parse(json, path, behaviours);
    }

    /// <summary>
    /// Touches no file: the source serves as the graph's Source and as the start of error messages,
    /// so any label will do.
    /// </summary>
    public static StateGraph Parse(string json, string source, StateBehaviourTypes behaviours)
    {
        // Checked up front, so that a missing table fails even for a graph without behaviours,
        // which would not look anything up in it.
        ArgumentNullException.ThrowIfNull(behaviours);
        JsonDocument document;
        try
        {
            document = JsonText.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            throw new StateGraphException($"{source}: not valid JSON: {exception.Message}", exception);
        }

        // JsonElement values can be read only until their document is disposed, so the whole graph
        // has to be built inside this block.
        using (document)
        {
            return new Reader(source, behaviours).Read(document.RootElement);
        }
    }

    /// <summary>
    /// Gives the index of the state with exactly this name, case included, or -1. Names are unique
    /// within a graph, so the first match is the sole one.
    /// </summary>
    public int FindState(string name)
    {
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Good for one read: its tables fill up as it goes, and a second Read would report the first
    /// state or parameter as named twice.
    /// </summary>
    private sealed class Reader(string source, StateBehaviourTypes behaviourTypes)
    {
        /// <summary>
        /// Parameter name to index. The same index finds the definition in m_ParameterList, since
        /// both gain one entry per parameter.
        /// </summary>
        private readonly Dictionary<string, int> m_Parameters = new(StringComparer.Ordinal);
        /// <summary>
        /// State name to index, complete before a transition is read, so a transition may name
        /// states in any order.
        /// </summary>
        private readonly Dictionary<string, int> m_States = new(StringComparer.Ordinal);
        private readonly List<ParameterDefinition> m_ParameterList = [];

        public StateGraph Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                // Looking up a property on anything but an object throws
                // InvalidOperationException, which would reach the caller without the file and
                // field.
                throw Fail("(root)", "must be an object");
            }

            // Has to come before the transitions, whose conditions look their parameters up by
            // name.
            var parameters = ReadParameters(root);
            var stateElements = Array(root, "states", required: true);
            // With at least one state, the default index 0 is valid.
            if (stateElements.Count == 0)
            {
                throw Fail("states", "needs at least one state");
            }

            // Collects the names alone. With Idle and Move listed in that order, Idle becomes 0
            // and Move becomes 1.
            for (var i = 0; i < stateElements.Count; i++)
            {
                var name = String(stateElements[i], "name", $"states[{i}]");
                if (!m_States.TryAdd(name, i))
                {
                    throw Fail($"states[{i}].name", $"the state '{name}' is named twice");
                }
            }

            // The file keeps transitions in one list, while a state carries its own; these lists
            // sort them by source state.
            var outgoing = new List<TransitionDefinition>[stateElements.Count];
            for (var i = 0; i < outgoing.Length; i++)
            {
                outgoing[i] = [];
            }

            var anyState = new List<TransitionDefinition>();
            var transitions = Array(root, "transitions", required: false);
            for (var i = 0; i < transitions.Count; i++)
            {
                // AnyState is -1 and cannot index the outgoing lists, so those transitions get a
                // list of their own. One from Idle, state 0, goes to outgoing[0]. Adding in file
                // order keeps their priority.
                var transition = ReadTransition(transitions[i], $"transitions[{i}]");
                (transition.FromState == TransitionDefinition.AnyState ? anyState : outgoing[transition.FromState]).Add(transition);
            }

            // Built last, because a StateDefinition receives its finished transitions on
            // construction.
            var states = new StateDefinition[stateElements.Count];
            for (var i = 0; i < states.Length; i++)
            {
                states[i] = ReadState(stateElements[i], $"states[{i}]", outgoing[i].ToArray());
            }

            var defaultState = 0;
            if (root.TryGetProperty("defaultState", out var defaultElement))
            {
                defaultState = StateIndex(defaultElement.ValueKind == JsonValueKind.String ? defaultElement.GetString()! : "", "defaultState");
            }

            return new StateGraph(source, parameters, states, anyState.ToArray(), defaultState);
        }

        /// <summary>
        /// Reads the parameters and fills both parameter tables. Defaults of all three kinds become
        /// ints, with true as 1 and false as 0, which is how the machine stores them.
        /// </summary>
        private ParameterDefinition[] ReadParameters(JsonElement root)
        {
            var elements = Array(root, "parameters", required: false);
            for (var i = 0; i < elements.Count; i++)
            {
                var path = $"parameters[{i}]";
                var name = String(elements[i], "name", path);
                var kind = String(elements[i], "type", path) switch
                {
                    "int" => ParameterKind.Integer,
                    "bool" => ParameterKind.Boolean,
                    "trigger" => ParameterKind.Trigger,
                    var other => throw Fail(path + ".type", $"'{other}' is not int, bool or trigger"),
                };
                // Without a default, an integer starts at 0, a bool at false and a trigger unset.
                var defaultValue = 0;
                if (elements[i].TryGetProperty("default", out var value))
                {
                    // The value must suit the kind: for an int, 3 is taken while 2.5, 3000000000
                    // and true are refused. A trigger with default true starts out set.
                    defaultValue = (kind, value.ValueKind) switch
                    {
                        (ParameterKind.Integer, JsonValueKind.Number) when value.TryGetInt32(out var number) => number,
                        (not ParameterKind.Integer, JsonValueKind.True) => 1,
                        (not ParameterKind.Integer, JsonValueKind.False) => 0,
                        _ => throw Fail(path + ".default", kind == ParameterKind.Integer ? "must be a whole number" : "must be true or false"),
                    };
                }

                if (!m_Parameters.TryAdd(name, i))
                {
                    throw Fail(path + ".name", $"the parameter '{name}' is named twice");
                }

                var definition = new ParameterDefinition(name, NameHash.Of(name), kind, defaultValue);
                // The machine finds parameters by hash alone, so two names with one hash would end
                // up on the same value. The new parameter is compared with all those before it.
                foreach (var other in m_ParameterList)
                {
                    if (other.Hash == definition.Hash)
                    {
                        throw Fail(path + ".name", $"'{name}' has the same hash as '{other.Name}'");
                    }
                }

                m_ParameterList.Add(definition);
            }

            return m_ParameterList.ToArray();
        }

        /// <summary>
        /// Builds one state from its element and the transitions already sorted for it. Duration
        /// and speed are 1 when left out.
        /// </summary>
        private StateDefinition ReadState(JsonElement element, string path, TransitionDefinition[] transitions)
        {
            var name = String(element, "name", path);
            var duration = Number(element, "duration", path, 1f);
            var speed = Number(element, "speed", path, 1f);
            // Zero is allowed: the machine then counts the state as past its end as soon as its
            // time is above 0.
            if (duration < 0f)
            {
                throw Fail(path + ".duration", "must not be negative");
            }

            var behaviours = new List<BehaviourDefinition>();
            var elements = Array(element, "behaviours", required: false, path);
            for (var i = 0; i < elements.Count; i++)
            {
                behaviours.Add(ReadBehaviour(elements[i], $"{path}.behaviours[{i}]"));
            }

            return new StateDefinition(name, NameHash.Of(name), duration, speed, behaviours.ToArray(), transitions);
        }

        /// <summary>
        /// Finds the type in the table and converts each property to the matching member's type
        /// now, so a wrong name or value shows when the graph is read and not when a machine
        /// creates the behaviour.
        /// </summary>
        private BehaviourDefinition ReadBehaviour(JsonElement element, string path)
        {
            var typeName = String(element, "type", path);
            var type = behaviourTypes.Find(typeName) ?? throw Fail(path + ".type", $"no state behaviour is called '{typeName}'");
            var values = new List<(MemberInfo, object?)>();
            foreach (var property in element.EnumerateObject())
            {
                // This key picks the behaviour, so it is not looked up as a member.
                if (property.Name == "type")
                {
                    continue;
                }

                // Names must match in case: "Field" finds a member Field, "field" does not. A
                // field is preferred to a property, and inherited public members count too.
                var member = (MemberInfo?)type.GetField(property.Name, BindingFlags.Instance | BindingFlags.Public)
                    ?? type.GetProperty(property.Name, BindingFlags.Instance | BindingFlags.Public);
                // A property without a setter ends in the same error as an unknown name.
                var memberType = member switch
                {
                    FieldInfo field => field.FieldType,
                    PropertyInfo { CanWrite: true } writable => writable.PropertyType,
                    _ => throw Fail($"{path}.{property.Name}", $"{typeName} has no public field or settable property of that name"),
                };
                try
                {
                    // The member's own type decides the conversion, so 3 becomes 3f for a float
                    // member.
                    values.Add((member, property.Value.Deserialize(memberType, s_ValueOptions)));
                }
                catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
                {
                    throw Fail($"{path}.{property.Name}", $"is not a valid {memberType.Name}: {exception.Message}");
                }
            }

            return new BehaviourDefinition(type, values.ToArray());
        }

        /// <summary>
        /// Resolves both ends to state indexes and reads the conditions, so the machine does no
        /// name lookups while running.
        /// </summary>
        private TransitionDefinition ReadTransition(JsonElement element, string path)
        {
            var fromName = String(element, "from", path);
            // The word "any" is tested before the state table, so as a source it means any state,
            // even if a state bears that name.
            var from = fromName == "any" ? TransitionDefinition.AnyState : StateIndex(fromName, path + ".from");
            var to = StateIndex(String(element, "to", path), path + ".to");
            float? exitTime = null;
            // A missing exitTime and an explicit null mean the same: no waiting.
            if (element.TryGetProperty("exitTime", out var exit) && exit.ValueKind != JsonValueKind.Null)
            {
                // A fraction of the source state's duration: 0.9 on a state of 2 seconds is
                // reached at 1.8 seconds. Values above 1 work too, since the machine's time runs
                // on past the end.
                exitTime = exit.ValueKind == JsonValueKind.Number ? exit.GetSingle() : throw Fail(path + ".exitTime", "must be a number or null");
            }

            // Just a literal true allows it; a missing property or any other value counts as
            // false.
            var canTransitionToSelf = element.TryGetProperty("canTransitionToSelf", out var self) && self.ValueKind == JsonValueKind.True;
            var conditionElements = Array(element, "conditions", required: false, path);
            var conditions = new ConditionDefinition[conditionElements.Count];
            for (var i = 0; i < conditions.Length; i++)
            {
                conditions[i] = ReadCondition(conditionElements[i], $"{path}.conditions[{i}]");
            }

            // An exit time does not replace the condition here. A transition from a named state
            // may go without conditions and then depends on its exit time, if it has one.
            if (from == TransitionDefinition.AnyState && conditions.Length == 0)
            {
                throw Fail(path + ".conditions", "a transition from any state needs a condition, or it would fire every frame");
            }

            return new TransitionDefinition(from, to, exitTime, conditions, canTransitionToSelf);
        }

        /// <summary>
        /// Ties a condition to a parameter index and checks that mode and value suit the
        /// parameter's kind.
        /// </summary>
        private ConditionDefinition ReadCondition(JsonElement element, string path)
        {
            var name = String(element, "parameter", path);
            if (!m_Parameters.TryGetValue(name, out var index))
            {
                throw Fail(path + ".parameter", $"unknown parameter '{name}'");
            }

            var kind = m_ParameterList[index].Kind;
            var mode = String(element, "mode", path) switch
            {
                "if" => ConditionMode.If,
                "ifNot" => ConditionMode.IfNot,
                "equals" => ConditionMode.Equals,
                "notEqual" => ConditionMode.NotEqual,
                "greater" => ConditionMode.Greater,
                "less" => ConditionMode.Less,
                var other => throw Fail(path + ".mode", $"'{other}' is not if, ifNot, equals, notEqual, greater or less"),
            };
            // Integers take the four comparisons, bools if and ifNot, triggers if alone. The
            // machine compares plain ints without looking at the kind, so a mismatch has to be
            // caught here.
            var fits = kind switch
            {
                ParameterKind.Integer => mode is not (ConditionMode.If or ConditionMode.IfNot),
                ParameterKind.Boolean => mode is ConditionMode.If or ConditionMode.IfNot,
                _ => mode == ConditionMode.If,
            };
            if (!fits)
            {
                throw Fail(path + ".mode", $"'{mode}' does not apply to the {kind} parameter '{name}'");
            }

            // Stays 0 for bools and triggers, where a "value" in the file is ignored.
            var value = 0;
            if (kind == ParameterKind.Integer)
            {
                // An integer condition has no default to compare with: a missing value, or a
                // number like 2.5, is an error.
                if (!element.TryGetProperty("value", out var number) || !number.TryGetInt32(out value))
                {
                    throw Fail(path + ".value", "must be a whole number");
                }
            }

            return new ConditionDefinition(index, mode, value);
        }

        private int StateIndex(string name, string path) =>
            m_States.TryGetValue(name, out var index) ? index : throw Fail(path, $"unknown state '{name}'");

        /// <summary>
        /// Returns the items of an array field, or an empty list for an optional one that is
        /// absent. Every item is checked to be an object, so callers can look up properties on it
        /// directly.
        /// </summary>
        private List<JsonElement> Array(JsonElement element, string name, bool required, string path = "")
        {
            // Root fields have no path before them, giving "states", while nested ones read like
            // "states[0].behaviours".
            var field = path.Length == 0 ? name : $"{path}.{name}";
            if (!element.TryGetProperty(name, out var value))
            {
                return required ? throw Fail(field, "is missing") : [];
            }

            if (value.ValueKind != JsonValueKind.Array)
            {
                throw Fail(field, "must be an array");
            }

            var items = new List<JsonElement>();
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                {
                    // Each good item has been added, so the count is the index of the bad one.
                    throw Fail($"{field}[{items.Count}]", "must be an object");
                }

                items.Add(item);
            }

            return items;
        }

        /// <summary>
        /// Missing, of another type and empty all give the same error, so names that come through
        /// here are never empty.
        /// </summary>
        private string String(JsonElement element, string name, string path) =>
            element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
                ? text
                : throw Fail($"{path}.{name}", "must be a non-empty string");

        /// <summary>
        /// The fallback covers absence alone; a property that is present, even as null, must be a
        /// number.
        /// </summary>
        private float Number(JsonElement element, string name, string path, float fallback)
        {
            if (!element.TryGetProperty(name, out var value))
            {
                return fallback;
            }

            return value.ValueKind == JsonValueKind.Number ? value.GetSingle() : throw Fail($"{path}.{name}", "must be a number");
        }

        /// <summary>
        /// Returns the exception for the caller to throw, which lets it stand inside switch arms
        /// and conditional expressions. A message reads like "ui.json: states[0].duration: must not
        /// be negative".
        /// </summary>
        private StateGraphException Fail(string field, string what) => new($"{source}: {field}: {what}");
    }
}
