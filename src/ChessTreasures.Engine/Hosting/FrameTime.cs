namespace ChessTreasures.Engine.Hosting;

/// <summary>Time facts of the frame being run. Game time follows the time scale; real time does not.</summary>
public sealed class FrameTime
{
    private float m_TimeScale = 1f;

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

    /// <summary>Real time since the start.</summary>
    public double RealTimeSinceStart { get; private set; }

    internal void BeginFrame(double realSeconds)
    {
        FrameCount++;
        RealDeltaTime = (float)realSeconds;
        var gameSeconds = realSeconds * m_TimeScale;
        DeltaTime = (float)gameSeconds;
        RealTimeSinceStart += realSeconds;
        GameTime += gameSeconds;
    }
}
