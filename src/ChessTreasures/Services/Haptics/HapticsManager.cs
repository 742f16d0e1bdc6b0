/*
 * Named triggers pass their kind through one private gate, which reads the audio manager's
 * vibration switch on each call before reaching the provider; the plain vibration checks the same
 * switch itself. The provider is sought on this object at creation and, if absent, once more on
 * the first frame. Requests made without one are silently dropped.
 */
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Services.Audio;

namespace ChessTreasures.Services.Haptics;

/// <summary>Turns game moments into haptic feedback through the provider on its object, only while vibration is on.</summary>
public class HapticsManager : Component
{
    private IHapticsProvider? m_Provider;

    public static HapticsManager? Instance => GameWorld.CurrentOrNull?.Services.Find<HapticsManager>();

    public virtual void TriggerVibrate()
    {
        if (IsVibeEnabled)
        {
            m_Provider?.Vibrate();
        }
    }

    public virtual void TriggerSelection() => Trigger(HapticKind.Selection);

    public virtual void TriggerSuccess() => Trigger(HapticKind.Success);

    public virtual void TriggerWarning() => Trigger(HapticKind.Warning);

    public virtual void TriggerFailure() => Trigger(HapticKind.Failure);

    public virtual void TriggerLightImpact() => Trigger(HapticKind.LightImpact);

    public virtual void TriggerMediumImpact() => Trigger(HapticKind.MediumImpact);

    public virtual void TriggerHeavyImpact() => Trigger(HapticKind.HeavyImpact);

    protected override void OnCreated()
    {
        if (!ClaimSingleton<HapticsManager>())
        {
            // A duplicate stops here with no provider, so its triggers do nothing.
            return;
        }

        m_Provider = GameObject.GetComponent<IHapticsProvider>();
        m_Provider?.Initialize();
    }

    /// <summary>
    /// The null check keeps a provider found at creation from being initialized twice; the
    /// registration check stops a duplicate from taking one up.
    /// </summary>
    protected override void OnFirstFrame()
    {
        // A provider attached after the manager was made (a host's, a test's) is taken up here.
        if (m_Provider == null && Services.Find<HapticsManager>() == this)
        {
            m_Provider = GameObject.GetComponent<IHapticsProvider>();
            m_Provider?.Initialize();
        }
    }

    protected override void OnDisabled()
    {
    }

    /// <summary>
    /// Comparing with true makes a missing audio manager count as vibration off.
    /// </summary>
    private bool IsVibeEnabled => Services.Find<AudioManager>()?.IsVibeEnabled == true;

    private void Trigger(HapticKind kind)
    {
        if (IsVibeEnabled)
        {
            m_Provider?.Haptic(kind);
        }
    }
}
