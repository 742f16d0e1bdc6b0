namespace ChessTreasures.Engine.Animation;

public enum ParameterKind
{
    Integer,
    Boolean,

    /// <summary>A boolean that the transition using it clears.</summary>
    Trigger,
}
