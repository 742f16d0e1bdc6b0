using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Animation;

/// <summary>Runs a state graph on its object.</summary>
public sealed class UiStateMachine : Component
{
    internal void Evaluate()
    {
    }

    protected internal override void OnEnabled() => World?.RegisterStateMachine(this);

    protected internal override void OnDisabled() => World?.UnregisterStateMachine(this);
}
