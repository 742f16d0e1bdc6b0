using ChessTreasures.Engine.Animation;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>
/// Holds the state machine in its state (playback speed 0) until enough finished reports have arrived, then consumes
/// them and lets it go on. Reports that came before the state was reached are consumed on entry.
/// </summary>
public sealed class WaitForStatesToFinish : StateBehaviour
{
    private static readonly int s_HashedStatesToFinish = NameHash.Of("StatesToFinish");

    public int SignalsToConsume { get; set; } = 1;

    private bool m_AlreadyConsumed;

    public override void OnStateEntered(UiStateMachine machine, StateInfo state)
    {
        m_AlreadyConsumed = false;
        var reports = machine.GetInteger(s_HashedStatesToFinish);
        if (reports < SignalsToConsume)
        {
            machine.Speed = 0f;
            return;
        }

        machine.SetInteger(s_HashedStatesToFinish, reports - SignalsToConsume);
        m_AlreadyConsumed = true;
    }

    public override void OnStateUpdated(UiStateMachine machine, StateInfo state)
    {
        if (m_AlreadyConsumed)
        {
            return;
        }

        var reports = machine.GetInteger(s_HashedStatesToFinish);
        if (reports >= SignalsToConsume)
        {
            machine.SetInteger(s_HashedStatesToFinish, reports - SignalsToConsume);
            m_AlreadyConsumed = true;
            machine.Speed = 1f;
        }
    }
}
