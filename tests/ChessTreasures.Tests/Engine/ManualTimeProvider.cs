namespace ChessTreasures.Tests.Engine;

/// <summary>A clock whose timers fire only when the test says so, on the test's own thread.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    private readonly List<ManualTimer> m_Timers = [];

    public IReadOnlyList<ManualTimer> Timers => m_Timers;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(callback, state);
        timer.Change(dueTime, period);
        m_Timers.Add(timer);
        return timer;
    }

    internal sealed class ManualTimer(TimerCallback callback, object? state) : ITimer
    {
        /// <summary>When it would fire, from its last change; null while stopped.</summary>
        public TimeSpan? Due { get; private set; }

        /// <summary>Changes that started it.</summary>
        public int Starts { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            Due = dueTime == Timeout.InfiniteTimeSpan ? null : dueTime;
            Starts += Due != null ? 1 : 0;
            return true;
        }

        /// <summary>Fires it if it is due to fire; a one-shot timer stops.</summary>
        public bool Fire()
        {
            if (Due == null)
            {
                return false;
            }

            Due = null;
            callback(state);
            return true;
        }

        public void Dispose() => Due = null;

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
