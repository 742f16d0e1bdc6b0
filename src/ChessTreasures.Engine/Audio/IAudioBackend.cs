namespace ChessTreasures.Engine.Audio;

/// <summary>
/// What plays the sound: a world service. The desktop registers one that reaches the sound card; a world without
/// one gets a <see cref="SilentAudioBackend"/> the first time a channel plays, so tests and headless runs need nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when the sound reaches a speaker; false for the silent implementation.</summary>
    bool IsAudible { get; }

    /// <summary>One voice for one channel: it plays one clip at a time.</summary>
    IAudioVoice CreateVoice();
}
