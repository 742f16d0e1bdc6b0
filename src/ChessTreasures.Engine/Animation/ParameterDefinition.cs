namespace ChessTreasures.Engine.Animation;

/// <summary>A parameter of a graph; booleans and triggers default to 0 (false) or 1 (true).</summary>
public sealed record ParameterDefinition(string Name, int Hash, ParameterKind Kind, int DefaultValue);
