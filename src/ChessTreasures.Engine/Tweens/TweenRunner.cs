using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Tweens;

/// <summary>
/// Advances the world's tweens once per frame, in the order they were started, so of two tweens on one value the
/// later-started one is applied last. Tweens whose target was destroyed stop quietly.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameWorld m_World;
    private readonly List<Tween> m_Tweens = [];
    private bool m_AnyFinished;

    internal TweenRunner(GameWorld world) => m_World = world;

    /// <summary>Tweens started and not yet finished or stopped (sequences count once).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in m_Tweens)
            {
                if (!tween.IsFinished && tween.m_Parent == null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The runner of the world the target (or else the owner) lives in, or of the current world.</summary>
    public static TweenRunner For(object target, object? owner = null) =>
        WorldOf(target)?.Tweens ?? WorldOf(owner)?.Tweens ?? GameWorld.Current.Tweens;

    /// <summary>
    /// Starts the tween on this runner's clock, now. A tween of anything but a component or an object needs an owner
    /// (<see cref="TweenSettings.SetOwner"/>), so it cannot outlive what it belongs to.
    /// </summary>
    public T Start<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.m_Runner != null)
        {
            throw new InvalidOperationException("The tween has already been started.");
        }

        if (tween.Target is not (null or Component or GameObject) && tween.Owner == null)
        {
            throw new InvalidOperationException($"A tween of a {tween.Target.GetType().Name} needs an owner, a component or an object that it stops with.");
        }

        tween.m_Runner = this;
        tween.m_CreatedGameTime = m_World.Time.GameTime;
        tween.m_CreatedRealTime = m_World.Time.RealTimeSinceStart;
        m_Tweens.Add(tween);
        return tween;
    }

    public Sequence CreateSequence() => Start(new Sequence());

    public bool IsTweening(object target)
    {
        foreach (var tween in m_Tweens)
        {
            if (!tween.IsFinished && tween.m_Parent == null && tween.Concerns(target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Stops every tween of the target (an object also stands for its components), and every sequence holding one.
    /// With complete, each jumps to its end and runs its completions first. Returns how many were stopped.
    /// </summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var stopped = 0;
        var count = m_Tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = m_Tweens[i];
            if (tween.IsFinished || tween.m_Parent != null || !tween.Concerns(target))
            {
                continue;
            }

            tween.Kill(complete);
            stopped++;
        }

        m_AnyFinished |= stopped > 0;
        return stopped;
    }

    public int KillAll(bool complete = false)
    {
        var stopped = 0;
        var count = m_Tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = m_Tweens[i];
            if (!tween.IsFinished && tween.m_Parent == null)
            {
                tween.Kill(complete);
                stopped++;
            }
        }

        m_AnyFinished = true;
        return stopped;
    }

    private static GameWorld? WorldOf(object? holder) => holder switch
    {
        Component component => component.World,
        GameObject gameObject => gameObject.World,
        _ => null,
    };

    internal void RunGuarded(Action action) => m_World.Guard(action, "a tween callback", static a => a());

    internal void Advance()
    {
        var gameTime = m_World.Time.GameTime;
        var realTime = m_World.Time.RealTimeSinceStart;
        var tweens = m_Tweens;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsFinished || tween.m_Parent != null)
            {
                m_AnyFinished = true;
                continue;
            }

            if (tween.TargetIsGone)
            {
                tween.m_Killed = true;
                m_AnyFinished = true;
                continue;
            }

            var elapsed = tween.UsesRealTime
                ? realTime - tween.m_CreatedRealTime - tween.Delay
                : gameTime - tween.m_CreatedGameTime - tween.Delay;
            if (elapsed < 0)
            {
                continue;
            }

            if (tween is Sequence sequence && !sequence.m_Begun)
            {
                sequence.AdoptRunner(this);
            }

            if (tween.AdvanceTo(elapsed))
            {
                m_AnyFinished = true;
            }
        }

        if (m_AnyFinished)
        {
            m_AnyFinished = false;
            tweens.RemoveAll(static t => t.IsFinished || t.m_Parent != null);
        }
    }
}
