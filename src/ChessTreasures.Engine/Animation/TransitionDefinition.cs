namespace ChessTreasures.Engine.Animation;

/// <summary>
/// A transition to a state: every condition must hold, and with an exit time the source state must have run that far
/// (in fractions of its duration). From the any-state source it may leave any state, itself only if allowed.
/// </summary>
public sealed record TransitionDefinition(int FromState, int ToState, float? ExitTime, ConditionDefinition[] Conditions, bool CanTransitionToSelf)
{
    public const int AnyState = -1;
}
