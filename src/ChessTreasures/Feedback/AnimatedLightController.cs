using System.Collections;
using System.Numerics;
using ChessTreasures.Engine.Coroutines;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;

namespace ChessTreasures.Feedback;

/// <summary>
/// Sweeps a light highlight across its element at a fixed rhythm: the first sweep <see cref="AnimStart"/> after
/// creation, then one every <see cref="CooldownPeriod"/> + <see cref="AnimDuration"/>, for as long as the object is active.
/// </summary>
public sealed class AnimatedLightController : Component
{
    public float AnimStart;
    public float AnimDuration = 0.5f;
    public float CooldownPeriod = 4f;
    public Vector2 StartPosX = new(-1000f, 0f);
    public Vector2 EndPosX = new(1000f, 0f);

    private bool m_InAction;
    private bool m_FirstCycleDue;

    public bool InAction => m_InAction;

    // The first cycle belongs to creation; routines run from the enabling that follows it at once.
    protected override void OnCreated() => m_FirstCycleDue = true;

    protected override void OnEnabled()
    {
        if (m_FirstCycleDue)
        {
            m_FirstCycleDue = false;
            StartSweepCycle(0f);
        }
    }

    protected override void OnEveryFrame()
    {
        if (!m_InAction)
        {
            StartSweepCycle(CooldownPeriod - AnimStart);
        }
    }

    protected override void OnDisabled() => StopSweep();

    protected override void OnDestroyed() => StopSweep();

    private void StartSweepCycle(float extraWait)
    {
        if (!GameObject.ActiveInHierarchy || !IsActiveAndEnabled)
        {
            return;
        }

        StartCoroutine(SweepCycle(extraWait));
    }

    private IEnumerator SweepCycle(float extraWait)
    {
        m_InAction = true;
        // Even a wait of nothing lasts until the next frame, so components made with this one can tune it first.
        yield return new WaitForRealSeconds(extraWait);

        RectTransform.LocalPosition = StartPosX;
        // A start pulled before zero (the options' earlier rhythm) simply sweeps at once.
        RectTransform.TweenAnchoredPosition(EndPosX, AnimDuration)
            .SetDelay(MathF.Max(0f, AnimStart))
            .OnComplete(() => m_InAction = false);
    }

    private void StopSweep()
    {
        RectTransform.KillTweens(complete: true);
        m_InAction = false;
    }
}
