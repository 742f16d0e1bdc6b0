namespace ChessTreasures.Engine.Animation;

/// <summary>
/// Behaviour carried by a state of a graph. Each machine gets its own instances, with the public fields and properties
/// the graph file sets. Called when its state is entered, every evaluation while it is the current state, and when left.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>Once, when the machine builds its instances (the place to hash parameter names).</summary>
    public virtual void OnCreated(UiStateMachine machine)
    {
    }

    public virtual void OnStateEntered(UiStateMachine machine, StateInfo state)
    {
    }

    public virtual void OnStateUpdated(UiStateMachine machine, StateInfo state)
    {
    }

    public virtual void OnStateLeft(UiStateMachine machine, StateInfo state)
    {
    }
}
