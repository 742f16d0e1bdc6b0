using ChessTreasures.Engine.Audio;

namespace ChessTreasures.Platform.Audio;

/// <summary>Writes a mono 16-bit PCM clip as a RIFF WAVE file, so a person can listen to it in any player.</summary>
public static class WavFile
{
    /// <summary>The engine's clip writes the file, so what a person hears is what the game plays.</summary>
    public static byte[] Encode(SynthesizedClip clip) =>
        AudioClip.FromSamples(clip.Name, clip.Samples, clip.SampleRate, channels: 1).ToWav();
}
