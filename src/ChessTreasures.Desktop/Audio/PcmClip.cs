namespace ChessTreasures.Desktop.Audio;

/// <summary>A sound as raw 16-bit PCM, interleaved when it has more than one channel.</summary>
public sealed record PcmClip(string Name, int SampleRate, int Channels, short[] Samples)
{
    public int FrameCount => Channels > 0 ? Samples.Length / Channels : 0;

    public double DurationSeconds => SampleRate > 0 ? (double)FrameCount / SampleRate : 0;

    /// <summary>A clip from samples in -1 to 1, clipped to that range.</summary>
    public static PcmClip FromFloats(string name, int sampleRate, int channels, ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return new PcmClip(name, sampleRate, channels, pcm);
    }
}
