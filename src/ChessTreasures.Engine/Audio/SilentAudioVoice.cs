namespace ChessTreasures.Engine.Audio;

/// <summary>
/// A voice that moves its play position by the frames' real time (times the pitch, as a played clip would), so it
/// reports truthfully whether a clip would still be sounding: a one-shot clip ends after its length, a looping one
/// goes round, a paused one holds its place.
/// </summary>
public sealed class SilentAudioVoice : IAudioVoice
{
    private AudioClip? m_Clip;
    private bool m_Loop;
    private bool m_Playing;
    private bool m_Paused;
    private float m_Pitch = 1f;
    private double m_Position;

    public bool IsPlaying => m_Playing && !m_Paused;

    public double Position => m_Position;

    public void Start(AudioClip clip, bool loop, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        m_Clip = clip;
        m_Loop = loop;
        m_Pitch = pitch;
        m_Position = 0;
        m_Playing = true;
        m_Paused = false;
    }

    public void SetVolume(float volume)
    {
    }

    public void SetPitch(float pitch) => m_Pitch = pitch;

    public void Pause() => m_Paused = m_Playing;

    public void Resume() => m_Paused = false;

    public void Stop()
    {
        m_Playing = false;
        m_Paused = false;
        m_Position = 0;
    }

    public void Advance(double realSeconds)
    {
        if (!IsPlaying || m_Clip is null)
        {
            return;
        }

        m_Position += realSeconds * m_Pitch;
        var length = m_Clip.LengthSeconds;
        if (m_Position < length)
        {
            return;
        }

        if (m_Loop)
        {
            m_Position %= length;
        }
        else
        {
            Stop();
        }
    }

    public void Dispose() => Stop();
}
