using ChessTreasures.Engine.Animation;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>A state behaviour that calls a game handler when its state is entered or left.</summary>
public sealed class UIMCallAction : StateBehaviour
{
    public UIMDispatchedMethods.MethodHash TargetMethod { get; set; }

    public UIMStateType ActionType { get; set; }

    private UIMEventsDispatcher? m_Dispatcher;

    public override void OnStateEntered(UiStateMachine machine, StateInfo state)
    {
        if (ActionType == UIMStateType.OnEnter)
        {
            Fire(machine);
        }
    }

    public override void OnStateLeft(UiStateMachine machine, StateInfo state)
    {
        if (ActionType == UIMStateType.OnExit)
        {
            Fire(machine);
        }
    }

    private void Fire(UiStateMachine machine)
    {
        m_Dispatcher ??= machine.GetComponent<UIMEventsDispatcher>();
        m_Dispatcher?.DispatchMethod(TargetMethod);
    }
}
