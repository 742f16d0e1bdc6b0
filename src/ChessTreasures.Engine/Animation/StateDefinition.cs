namespace ChessTreasures.Engine.Animation;

/// <summary>A state of a graph: its duration in seconds, its own speed, behaviours and outgoing transitions.</summary>
public sealed record StateDefinition(string Name, int Hash, float Duration, float Speed, BehaviourDefinition[] Behaviours, TransitionDefinition[] Transitions);
