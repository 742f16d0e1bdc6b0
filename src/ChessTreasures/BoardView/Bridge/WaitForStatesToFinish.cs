using System.Globalization;
using ChessTreasures.Engine.Animation;
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>
/// Holds the state machine in its state (playback speed 0) until enough finished reports have arrived, then consumes
/// them and lets it go on. Reports that came before the state was reached are consumed on entry. A wait held far
/// longer than any animation it waits for is a step that never reported: it is logged once, so a frozen board is never
/// silent.
/// </summary>
public sealed class WaitForStatesToFinish : StateBehaviour
{
    private static readonly int s_HashedStatesToFinish = NameHash.Of("StatesToFinish");

    /// <summary>Game seconds after which a wait still short of its reports is logged: far beyond the longest move.</summary>
    public const double OverdueSeconds = 5.0;

    public int SignalsToConsume { get; set; } = 1;

    private bool m_AlreadyConsumed;
    private double m_EnteredGameTime;
    private bool m_OverdueLogged;

    public override void OnStateEntered(UiStateMachine machine, StateInfo state)
    {
        m_AlreadyConsumed = false;
        m_OverdueLogged = false;
        m_EnteredGameTime = machine.Time.GameTime;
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
            return;
        }

        if (!m_OverdueLogged && machine.Time.GameTime - m_EnteredGameTime > OverdueSeconds)
        {
            m_OverdueLogged = true;
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"The board has waited in '{state.Name}' for over {OverdueSeconds} s: {reports} of {SignalsToConsume} finished reports came. A step of the sequence did not report; the board takes no moves until it does."));
        }
    }
}
