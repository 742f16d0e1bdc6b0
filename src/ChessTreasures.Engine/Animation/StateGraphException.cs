namespace ChessTreasures.Engine.Animation;

/// <summary>A state graph that cannot be used; the message names the file, the field and what is wrong.</summary>
public sealed class StateGraphException(string message, Exception? inner = null) : Exception(message, inner);
