using System.Numerics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Engine.Tweens;

/// <summary>The tweens of the interface: each starts now on the target's world and returns the tween for its settings.</summary>
public static class TweenExtensions
{
    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform target, Vector2 endValue, float duration) =>
        Start(target, new ValueTween<Vector2>(target, endValue, duration, static t => ((RectTransform)t).AnchoredPosition, static (t, v) => ((RectTransform)t).AnchoredPosition = v, Vector2.Lerp));

    public static ValueTween<Vector2> TweenLocalPosition(this RectTransform target, Vector2 endValue, float duration) =>
        Start(target, new ValueTween<Vector2>(target, endValue, duration, static t => ((RectTransform)t).LocalPosition, static (t, v) => ((RectTransform)t).LocalPosition = v, Vector2.Lerp));

    /// <summary>
    /// Moves the pivot in a straight line to a point on the canvas (world space), whatever parents lie between, and ends
    /// exactly on it: a treasure flying from the board to an indicator under another parent.
    /// </summary>
    public static ValueTween<Vector2> TweenPosition(this RectTransform target, Vector2 worldPoint, float duration) =>
        Start(target, new ValueTween<Vector2>(target, worldPoint, duration, static t => ((RectTransform)t).Position, static (t, v) => ((RectTransform)t).Position = v, LerpToEnd));

    public static ValueTween<Vector2> TweenSize(this RectTransform target, Vector2 endValue, float duration) =>
        Start(target, new ValueTween<Vector2>(target, endValue, duration, static t => ((RectTransform)t).Size, static (t, v) => ((RectTransform)t).Size = v, Vector2.Lerp));

    public static ValueTween<Vector3> TweenScale(this RectTransform target, Vector3 endValue, float duration) =>
        Start(target, new ValueTween<Vector3>(target, endValue, duration, static t => ((RectTransform)t).LocalScale, static (t, v) => ((RectTransform)t).LocalScale = v, Vector3.Lerp));

    public static ValueTween<Vector3> TweenScale(this RectTransform target, float endValue, float duration) =>
        target.TweenScale(new Vector3(endValue, endValue, endValue), duration);

    /// <summary>Rotation about the axis facing the viewer, in degrees; 0 to 360 turns once.</summary>
    public static ValueTween<float> TweenRotation(this RectTransform target, float endDegrees, float duration) =>
        Start(target, new ValueTween<float>(target, endDegrees, duration, static t => ((RectTransform)t).Rotation, static (t, v) => ((RectTransform)t).Rotation = v, Lerp));

    public static ValueTween<Color> TweenColor(this IHasColor target, Color endValue, float duration) =>
        Start(target, new ValueTween<Color>(target, endValue, duration, static t => ((IHasColor)t).Color, static (t, v) => ((IHasColor)t).Color = v, Color.Lerp));

    /// <summary>Only the alpha changes; red, green and blue stay as they are each frame.</summary>
    public static ValueTween<float> TweenAlpha(this IHasColor target, float endValue, float duration) =>
        Start(target, new ValueTween<float>(target, endValue, duration, static t => ((IHasColor)t).Color.A, static (t, v) => ((IHasColor)t).Color = ((IHasColor)t).Color.WithAlpha(v), Lerp));

    /// <summary>A group's alpha, which fades everything beneath it at once.</summary>
    public static ValueTween<float> TweenAlpha(this Group target, float endValue, float duration) =>
        Start(target, new ValueTween<float>(target, endValue, duration, static t => ((Group)t).Alpha, static (t, v) => ((Group)t).Alpha = v, Lerp));

    /// <summary>
    /// A named float of the material (its target is the material), owned by what wears it: the tween runs in the owner's
    /// world and stops when the owner is destroyed.
    /// </summary>
    public static ValueTween<float> TweenFloat(this Material target, string name, float endValue, float duration, Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var tween = new ValueTween<float>(target, endValue, duration, m => ((Material)m).GetFloat(name), (m, v) => ((Material)m).SetFloat(name, v), Lerp)
            .SetOwner(owner);
        return TweenRunner.For(target, owner).Start(tween);
    }

    public static PunchScaleTween PunchScale(this RectTransform target, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Start(target, new PunchScaleTween(target, strength, duration, vibrato, elasticity));

    /// <summary>Stops the tweens of the component, optionally completing them.</summary>
    public static int KillTweens(this Component target, bool complete = false) => TweenRunner.For(target).KillTweensOf(target, complete);

    /// <summary>Stops the tweens of the object's components, optionally completing them.</summary>
    public static int KillTweens(this GameObject target, bool complete = false) =>
        (target.World ?? GameWorld.Current).Tweens.KillTweensOf(target, complete);

    /// <summary>Stops the tweens of the material in the current world (its owner's tweens, with them, stop through the owner).</summary>
    public static int KillTweens(this Material target, bool complete = false) => TweenRunner.For(target).KillTweensOf(target, complete);

    private static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    // The end itself at the end, not a value a rounding away from it.
    private static Vector2 LerpToEnd(Vector2 from, Vector2 to, float t) => t >= 1f ? to : Vector2.Lerp(from, to, t);

    private static T Start<T>(object target, T tween) where T : Tween => TweenRunner.For(target).Start(tween);
}
