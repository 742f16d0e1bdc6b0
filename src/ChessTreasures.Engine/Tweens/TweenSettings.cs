using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Tweens;

/// <summary>Fluent settings of a tween; they keep the tween's own type for chaining.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Seconds before the tween starts (for a sequence, before the whole of it).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!(seconds >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is 0 seconds or more.");
        }

        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Runs the tween on real time, unaffected by the time scale.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.UsesRealTime = realTime;
        return tween;
    }

    /// <summary>Adds a completion, run when the tween reaches its end (also when stopped with completion).</summary>
    public static T OnComplete<T>(this T tween, Action completion) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(completion);
        tween.AddCompletion(completion);
        return tween;
    }

    /// <summary>
    /// The component or object the tween belongs to: it stops when the owner is destroyed. Set it before the tween is
    /// started (the extensions that tween a material take it as an argument).
    /// </summary>
    public static T SetOwner<T>(this T tween, object owner) where T : Tween
    {
        if (owner is not (Component or GameObject))
        {
            throw new ArgumentException($"A tween's owner is a component or an object, not a {owner?.GetType().Name ?? "null"}.", nameof(owner));
        }

        tween.Owner = owner;
        return tween;
    }

    /// <summary>The object by which the tween is found when the tweens of a target are stopped.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }
}
