using ChessTreasures.Engine.Animation;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>A state behaviour that sets a boolean parameter when its state is entered or left.</summary>
public sealed class UIMSetBool : StateBehaviour
{
    public string SettingName { get; set; } = string.Empty;

    public bool TargetValue { get; set; }

    public UIMStateType StateType { get; set; }

    private int m_HashedSettingName;

    public override void OnCreated(UiStateMachine machine) => m_HashedSettingName = NameHash.Of(SettingName);

    public override void OnStateEntered(UiStateMachine machine, StateInfo state)
    {
        if (StateType == UIMStateType.OnEnter)
        {
            machine.SetBool(m_HashedSettingName, TargetValue);
        }
    }

    public override void OnStateLeft(UiStateMachine machine, StateInfo state)
    {
        if (StateType == UIMStateType.OnExit)
        {
            machine.SetBool(m_HashedSettingName, TargetValue);
        }
    }
}
