using ChessTreasures.Engine.Animation;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>A state behaviour that sets a boolean parameter when its state is entered or left.</summary>
public sealed class UIMSetBool : UIMStateAction
{
    public string SettingName { get; set; } = string.Empty;

    public bool TargetValue { get; set; }

    public UIMStateType StateType { get; set; }

    private int m_HashedSettingName;

    protected override UIMStateType When => StateType;

    public override void OnCreated(UiStateMachine machine) => m_HashedSettingName = NameHash.Of(SettingName);

    protected override void Act(UiStateMachine machine) => machine.SetBool(m_HashedSettingName, TargetValue);
}
