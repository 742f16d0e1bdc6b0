using ChessTreasures.Engine.Hosting;

namespace ChessTreasures.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks, each at a time from the sequence's start: append places after everything so far,
/// insert at a given time; intervals leave gaps; a delay (SetDelay) comes before the whole. Parts run in time order,
/// so when a long frame passes several, each ends before the next one starts from the value it left.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> m_Entries = [];
    private float m_Length;

    internal Sequence()
        : base(null, 0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>A sequence on the current world, started now.</summary>
    public static Sequence Create() => GameWorld.Current.Tweens.CreateSequence();

    public override float Duration => m_Length;

    /// <summary>Places the tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(m_Length, tween);

    /// <summary>Places the tween at the time from the sequence's start (its own delay comes on top).</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.m_Begun || tween.m_Parent != null || tween == this)
        {
            throw new InvalidOperationException("Only a tween that has not started and is in no other sequence can join a sequence.");
        }

        tween.m_Parent = this;
        Add(new Entry(time, tween, null));
        m_Length = MathF.Max(m_Length, time + tween.Delay + tween.Duration);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(m_Length, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Add(new Entry(time, null, callback));
        m_Length = MathF.Max(m_Length, time);
        return this;
    }

    /// <summary>A gap after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        m_Length += seconds;
        return this;
    }

    internal override bool Concerns(object target)
    {
        if (base.Concerns(target))
        {
            return true;
        }

        foreach (var entry in m_Entries)
        {
            if (entry.Tween != null && entry.Tween.Concerns(target))
            {
                return true;
            }
        }

        return false;
    }

    internal override bool TargetIsGone => IsGone(Owner);

    internal override bool AdvanceTo(double elapsed)
    {
        if (m_Done)
        {
            return true;
        }

        m_Begun = true;
        var entries = m_Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Done || elapsed < entry.Time)
            {
                continue;
            }

            if (entry.Callback != null)
            {
                entry.Done = true;
                m_Runner?.RunGuarded(entry.Callback);
                continue;
            }

            var tween = entry.Tween!;
            if (tween.m_Killed || tween.TargetIsGone)
            {
                entry.Done = true;
                continue;
            }

            var local = elapsed - entry.Time - tween.Delay;
            if (local >= 0 && tween.AdvanceTo(local))
            {
                entry.Done = true;
            }
        }

        if (elapsed >= m_Length)
        {
            m_Done = true;
            RunCompletion();
            return true;
        }

        return false;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float easedProgress)
    {
    }

    internal void AdoptRunner(TweenRunner runner)
    {
        foreach (var entry in m_Entries)
        {
            if (entry.Tween != null)
            {
                entry.Tween.m_Runner = runner;
            }
        }
    }

    private void Add(Entry entry)
    {
        // Stable in time: a part inserted at the same time as others runs after them.
        var index = m_Entries.Count;
        while (index > 0 && m_Entries[index - 1].Time > entry.Time)
        {
            index--;
        }

        m_Entries.Insert(index, entry);
    }

    private sealed class Entry(float time, Tween? tween, Action? callback)
    {
        public float Time { get; } = time;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Done { get; set; }
    }
}
