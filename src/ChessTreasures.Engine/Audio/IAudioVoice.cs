namespace ChessTreasures.Engine.Audio;

/// <summary>
/// A backend's voice, driven by an <see cref="AudioChannel"/> on the frame thread. A voice plays one clip at a time;
/// starting another cuts off the first.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Sounding now: started, not paused, not stopped, and (unless looping) not yet at the clip's end.</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds into the clip of the play position (0 when stopped).</summary>
    double Position { get; }

    /// <summary>Plays the clip from its start, cutting off what was playing. <paramref name="loop"/> holds until the next start.</summary>
    void Start(AudioClip clip, bool loop, float volume, float pitch);

    void SetVolume(float volume);

    void SetPitch(float pitch);

    /// <summary>Holds the play position; <see cref="Resume"/> goes on from it.</summary>
    void Pause();

    void Resume();

    /// <summary>Stops and forgets the position.</summary>
    void Stop();

    /// <summary>Once a frame: the real seconds since the last call (a streaming backend refills its buffers here).</summary>
    void Advance(double realSeconds);
}
