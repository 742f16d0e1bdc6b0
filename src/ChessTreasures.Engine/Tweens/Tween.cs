using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Tweens;

/// <summary>
/// A timed change of one value. Its times are absolute: it starts at its creation time plus its delay and ends
/// a duration later on its clock (game time, or real time), so a long frame neither makes it drift nor overshoot.
/// The start value is read when it starts. Change its settings in the frame it is made.
/// </summary>
public abstract class Tween
{
    private Action? m_OnComplete;

    internal TweenRunner? m_Runner;
    internal Sequence? m_Parent;
    internal double m_CreatedGameTime;
    internal double m_CreatedRealTime;
    internal bool m_Begun;
    internal bool m_Done;
    internal bool m_Killed;

    protected Tween(object? target, float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite number of seconds, 0 or more.");
        }

        Target = target;
        Duration = duration;
        Ease = DefaultEase;
    }

    /// <summary>The project-wide easing for tweens that name none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>What the tween changes; stopping the tweens of a target finds it by this.</summary>
    public object? Target { get; internal set; }

    /// <summary>
    /// The component or object the tween belongs to, when its target is neither (a material, say): the tween stops when
    /// its owner is destroyed, and stopping the owner's tweens stops it too.
    /// </summary>
    public object? Owner { get; internal set; }

    public virtual float Duration { get; }

    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool UsesRealTime { get; internal set; }

    /// <summary>Started, not yet finished, not stopped.</summary>
    public bool IsPlaying => m_Begun && !m_Done && !m_Killed;

    public bool IsComplete => m_Done;

    /// <summary>Stopped or finished: it will change nothing more.</summary>
    public bool IsFinished => m_Done || m_Killed;

    internal void AddCompletion(Action action) => m_OnComplete += action;

    /// <summary>Stops the tween; with complete, it first jumps to its end and runs its completions.</summary>
    public void Kill(bool complete = false)
    {
        if (m_Done || m_Killed)
        {
            return;
        }

        if (complete)
        {
            AdvanceTo(double.PositiveInfinity);
        }

        m_Killed = true;
    }

    /// <summary>Jumps to the end and runs the completions.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Whether stopping the tweens of the target stops this one.</summary>
    internal virtual bool Concerns(object target) => Stands(Target, target) || Stands(Owner, target);

    internal virtual bool TargetIsGone => IsGone(Target) || IsGone(Owner);

    /// <summary>A destroyed component or object: a tween of it or owned by it has nothing left to change.</summary>
    internal static bool IsGone(object? held) => held is Component { IsDestroyed: true } or GameObject { IsDestroyed: true };

    // An object stands for its components.
    private static bool Stands(object? held, object target) =>
        held != null && (ReferenceEquals(held, target) || (target is GameObject gameObject && held is Component component && component.IsAttached && component.GameObject == gameObject));

    /// <summary>Brings the tween to the given seconds after its start (after its delay); true once it has finished.</summary>
    internal virtual bool AdvanceTo(double elapsed)
    {
        if (m_Done)
        {
            return true;
        }

        if (!m_Begun)
        {
            m_Begun = true;
            Begin();
        }

        var progress = Duration > 0f ? elapsed / Duration : 1.0;
        if (progress >= 1.0)
        {
            Apply(1f);
            m_Done = true;
            RunCompletion();
            return true;
        }

        Apply(Easing.Evaluate(Ease, (float)progress));
        return false;
    }

    /// <summary>Reads the start values.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for the eased progress.</summary>
    protected abstract void Apply(float easedProgress);

    protected void RunCompletion()
    {
        var completion = m_OnComplete;
        if (completion == null)
        {
            return;
        }

        if (m_Runner != null)
        {
            m_Runner.RunGuarded(completion);
        }
        else
        {
            completion();
        }
    }
}
