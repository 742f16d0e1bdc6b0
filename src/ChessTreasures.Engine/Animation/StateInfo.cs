namespace ChessTreasures.Engine.Animation;

/// <summary>The state a behaviour is called for, and how far through its duration the machine is (1 = its end).</summary>
public readonly record struct StateInfo(string Name, int NameHash, float NormalizedTime);
