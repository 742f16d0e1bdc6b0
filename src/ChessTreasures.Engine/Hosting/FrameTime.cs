namespace ChessTreasures.Engine.Hosting;

/// <summary>Time facts of the frame being run. Game time follows the time scale; real time does not.</summary>
public sealed class FrameTime
{
    private float m_TimeScale = 1f;
    private double m_PendingSuspension;

    /// <summary>Frames begun so far: 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Game-time duration of this frame: the real duration times the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real (unscaled) duration of this frame.</summary>
    public float RealDeltaTime { get; private set; }

    public float TimeScale
    {
        get => m_TimeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
            }

            m_TimeScale = value;
        }
    }

    /// <summary>Game time since the start, kept in double so long runs stay exact.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real time since the start, the time the application spent suspended included.</summary>
    public double RealTimeSinceStart { get; private set; }

    /// <summary>
    /// In the first frame after a resume, the seconds the application was suspended (minimised) before it; 0 in every other
    /// frame. Game time and the frame's durations leave the span out; <see cref="RealTimeSinceStart"/> has it, so real-time
    /// waits and cooldowns see the pause, and a clock that must run while the player is away can take it off.
    /// </summary>
    public double SuspendedSeconds { get; private set; }

    internal void AddSuspension(double seconds) => m_PendingSuspension += seconds;

    internal void BeginFrame(double realSeconds)
    {
        FrameCount++;
        SuspendedSeconds = m_PendingSuspension;
        RealTimeSinceStart += m_PendingSuspension;
        m_PendingSuspension = 0;
        RealDeltaTime = (float)realSeconds;
        var gameSeconds = realSeconds * m_TimeScale;
        DeltaTime = (float)gameSeconds;
        RealTimeSinceStart += realSeconds;
        GameTime += gameSeconds;
    }
}
