namespace ChessTreasures.Services.Audio;

/// <summary>
/// What the audio manager needs of an audio channel on its object. The engine's channels take this place once they
/// land; until then <see cref="SilentAudioChannel"/> stands in, headless and silent.
/// </summary>
public interface IAudioChannel
{
    string? Clip { get; set; }

    float Pitch { get; set; }

    bool Loop { get; set; }

    bool Mute { get; set; }

    bool IsPlaying { get; }

    void Play();

    void PlayFromStart();

    void Stop();
}
