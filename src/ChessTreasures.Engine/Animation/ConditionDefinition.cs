namespace ChessTreasures.Engine.Animation;

/// <summary>One condition of a transition, on the parameter at the index.</summary>
public sealed record ConditionDefinition(int ParameterIndex, ConditionMode Mode, int Value);
