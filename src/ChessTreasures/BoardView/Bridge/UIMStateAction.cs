using ChessTreasures.Engine.Animation;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>A state behaviour that acts once, as its state is entered or as it is left.</summary>
public abstract class UIMStateAction : StateBehaviour
{
    /// <summary>When it acts.</summary>
    protected abstract UIMStateType When { get; }

    public sealed override void OnStateEntered(UiStateMachine machine, StateInfo state)
    {
        if (When == UIMStateType.OnEnter)
        {
            Act(machine);
        }
    }

    public sealed override void OnStateLeft(UiStateMachine machine, StateInfo state)
    {
        if (When == UIMStateType.OnExit)
        {
            Act(machine);
        }
    }

    protected abstract void Act(UiStateMachine machine);
}
