using ChessTreasures.Engine.Animation;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>A state behaviour that calls a game handler when its state is entered or left.</summary>
public sealed class UIMCallAction : UIMStateAction
{
    public UIMDispatchedMethods.MethodHash TargetMethod { get; set; }

    public UIMStateType ActionType { get; set; }

    private UIMEventsDispatcher? m_Dispatcher;

    protected override UIMStateType When => ActionType;

    protected override void Act(UiStateMachine machine)
    {
        m_Dispatcher ??= machine.GetComponent<UIMEventsDispatcher>();
        m_Dispatcher?.DispatchMethod(TargetMethod);
    }
}
