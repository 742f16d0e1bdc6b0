using ChessTreasures.Engine.Animation;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>A state behaviour that sets an integer parameter, or adds to it, when its state is entered or left.</summary>
public sealed class UIMSetInt : UIMStateAction
{
    public string SettingName { get; set; } = string.Empty;

    public int TargetValue { get; set; }

    public bool AddToOldValue { get; set; }

    public UIMStateType StateType { get; set; }

    private int m_HashedSettingName;

    protected override UIMStateType When => StateType;

    public override void OnCreated(UiStateMachine machine) => m_HashedSettingName = NameHash.Of(SettingName);

    protected override void Act(UiStateMachine machine) =>
        machine.SetInteger(m_HashedSettingName, AddToOldValue ? machine.GetInteger(m_HashedSettingName) + TargetValue : TargetValue);
}
