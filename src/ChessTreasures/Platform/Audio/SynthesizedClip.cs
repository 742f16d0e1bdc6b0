namespace ChessTreasures.Platform.Audio;

/// <summary>A rendered clip: mono 16-bit PCM at the sample rate given.</summary>
public sealed record SynthesizedClip(string Name, int SampleRate, short[] Samples, bool Loop)
{
    public double DurationSeconds => (double)Samples.Length / SampleRate;
}
