namespace ChessTreasures.Engine.Animation;

public enum ConditionMode
{
    /// <summary>A trigger is set, or a boolean is true.</summary>
    If,

    /// <summary>A boolean is false.</summary>
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}
