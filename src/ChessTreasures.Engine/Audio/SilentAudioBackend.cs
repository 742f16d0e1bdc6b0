namespace ChessTreasures.Engine.Audio;

/// <summary>Plays nothing, but keeps time as if it did: for tests, headless runs and machines without a sound card.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAudible => false;

    public IAudioVoice CreateVoice() => new SilentAudioVoice();
}
