using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Audio;

/// <summary>
/// A component that plays one clip at a time through the world's <see cref="IAudioBackend"/>, with its own volume,
/// pitch, loop and mute. Audio runs on real time: a time scale of 0 does not stop it. While the application is
/// paused (minimised) a playing channel holds its place and goes on from there on resume; a disabled or destroyed
/// channel stops.
/// </summary>
public sealed class AudioChannel : Component
{
    public const float LowestPitch = 0.05f;
    public const float HighestPitch = 8f;

    private AudioClip? m_Clip;
    private IAudioVoice? m_Voice;
    private float m_Volume = 1f;
    private float m_Pitch = 1f;
    private bool m_Mute;
    private bool m_HeldByPause;
    private int m_StartFrame = -1;

    /// <summary>The clip to play. Setting a different clip stops the channel.</summary>
    public AudioClip? Clip
    {
        get => m_Clip;
        set
        {
            if (!ReferenceEquals(value, m_Clip))
            {
                Stop();
                m_Clip = value;
            }
        }
    }

    /// <summary>0 to 1; applies at once, also to a clip already playing.</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            m_Voice?.SetVolume(AudibleVolume);
        }
    }

    /// <summary>Speed and pitch together (1 as recorded, 2 an octave up and twice as fast), kept within 0.05 to 8.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set
        {
            m_Pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, LowestPitch, HighestPitch);
            m_Voice?.SetPitch(m_Pitch);
        }
    }

    /// <summary>Whether the clip starts over at its end. Read when a clip starts.</summary>
    public bool Loop { get; set; }

    /// <summary>A muted channel goes on playing (its position moves and it reports playing) but is not heard.</summary>
    public bool Mute
    {
        get => m_Mute;
        set
        {
            m_Mute = value;
            m_Voice?.SetVolume(AudibleVolume);
        }
    }

    /// <summary>True from a start until a stop, a one-shot clip's end or a change of clip; also while held by the application's pause.</summary>
    public bool IsPlaying => m_HeldByPause || (m_Voice?.IsPlaying ?? false);

    /// <summary>Seconds into the clip of the play position.</summary>
    public double Position => m_Voice?.Position ?? 0;

    private float AudibleVolume => m_Mute ? 0f : m_Volume;

    /// <summary>Starts the clip from its start unless the channel is already playing it. Nothing without a clip, or on a disabled channel.</summary>
    public void Play()
    {
        if (!IsPlaying)
        {
            PlayFromStart();
        }
    }

    /// <summary>Plays the clip from its start, cutting off whatever the channel was playing.</summary>
    public void PlayFromStart()
    {
        if (m_Clip is null || !Enabled || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        m_HeldByPause = false;
        m_Voice ??= Services.GetOrAdd<IAudioBackend>(static () => new SilentAudioBackend()).CreateVoice();
        m_Voice.Start(m_Clip, Loop, AudibleVolume, m_Pitch);
        m_StartFrame = Time.FrameCount;
    }

    public void Stop()
    {
        m_HeldByPause = false;
        m_Voice?.Stop();
    }

    protected internal override void OnLateEveryFrame()
    {
        // A clip started this frame has not played any of it yet.
        if (m_Voice != null && Time.FrameCount != m_StartFrame)
        {
            m_Voice.Advance(Time.RealDeltaTime);
        }
    }

    protected internal override void OnApplicationPaused()
    {
        if (m_Voice is { IsPlaying: true })
        {
            m_Voice.Pause();
            m_HeldByPause = true;
        }
    }

    protected internal override void OnApplicationResumed()
    {
        if (m_HeldByPause)
        {
            m_HeldByPause = false;
            m_Voice?.Resume();
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed()
    {
        m_Voice?.Dispose();
        m_Voice = null;
    }
}
