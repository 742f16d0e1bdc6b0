using System.Numerics;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Engine.Tweens;

/// <summary>
/// A punch of the scale: it swings by up to the strength around the starting scale, the swing shrinking to nothing by
/// the end. Vibrato is the number of swings; elasticity (0 to 1) is how far it swings back past the start.
/// </summary>
public sealed class PunchScaleTween : Tween
{
    private readonly Vector3 m_Strength;
    private readonly int m_Vibrato;
    private readonly float m_Elasticity;
    private Vector3 m_Origin;

    public PunchScaleTween(RectTransform target, Vector3 strength, float duration, int vibrato, float elasticity)
        : base(target ?? throw new ArgumentNullException(nameof(target)), duration)
    {
        m_Strength = strength;
        m_Vibrato = Math.Max(1, vibrato);
        m_Elasticity = Math.Clamp(elasticity, 0f, 1f);
        Ease = Ease.Linear;
    }

    /// <summary>The offset from the starting scale at a progress of 0 to 1, as a fraction of the strength.</summary>
    public static float Swing(float progress, int vibrato, float elasticity)
    {
        if (progress <= 0f || progress >= 1f)
        {
            return 0f;
        }

        var swing = MathF.Sin(MathF.PI * vibrato * progress) * (1f - progress);
        return swing < 0f ? swing * elasticity : swing;
    }

    protected override void Begin() => m_Origin = ((RectTransform)Target!).LocalScale;

    protected override void Apply(float easedProgress) =>
        ((RectTransform)Target!).LocalScale = m_Origin + (m_Strength * Swing(easedProgress, m_Vibrato, m_Elasticity));
}
