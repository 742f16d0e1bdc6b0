namespace ChessTreasures.Engine.Audio;

/// <summary>
/// A sound the game can play: 16-bit PCM, mono or stereo (stereo interleaved left, right), at its own sample rate.
/// Immutable; a backend may keep its own copy (a loaded sound) for as long as the clip lives.
/// </summary>
public sealed class AudioClip
{
    public const int LowestSampleRate = 1000;
    public const int HighestSampleRate = 384000;

    private readonly short[] m_Samples;

    private AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        m_Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Every sample, interleaved when stereo.</summary>
    public ReadOnlySpan<short> Samples => m_Samples;

    /// <summary>Sample frames: one sample per channel each.</summary>
    public int FrameCount => m_Samples.Length / Channels;

    public double LengthSeconds => (double)FrameCount / SampleRate;

    /// <summary>
    /// A clip from samples made by code. The array is copied, so the caller may reuse it.
    /// </summary>
    /// <exception cref="ArgumentException">An empty name, no samples, a rate outside 1 kHz to 384 kHz, a channel count other than 1 or 2, or a sample count that is not a whole number of frames.</exception>
    public static AudioClip FromSamples(string name, short[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(name, samples.Length, sampleRate, channels);
        return new AudioClip(name, (short[])samples.Clone(), sampleRate, channels);
    }

    /// <summary>A clip from samples in -1 to 1; anything beyond is clipped to that range.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        Check(name, samples.Length, sampleRate, channels);
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return new AudioClip(name, pcm, sampleRate, channels);
    }

    /// <summary>A clip from a WAV file (PCM, 8 or 16 bits, mono or stereo), named after the file without its extension.</summary>
    /// <exception cref="InvalidDataException">The file is not such a WAV file; the message names the file and what is wrong.</exception>
    public static AudioClip FromWavFile(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return FromWav(System.IO.Path.GetFileNameWithoutExtension(path), bytes, path);
    }

    /// <summary>A clip from the bytes of a WAV file; <paramref name="source"/> names them in error messages.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> bytes, string? source = null)
    {
        var wav = WavFormat.Read(bytes, source ?? name);
        try
        {
            Check(name, wav.Samples.Length, wav.SampleRate, wav.Channels);
        }
        catch (ArgumentException exception)
        {
            throw new InvalidDataException($"{source ?? name}: {exception.Message}", exception);
        }

        return new AudioClip(name, wav.Samples, wav.SampleRate, wav.Channels);
    }

    /// <summary>The clip as the bytes of a 16-bit PCM WAV file.</summary>
    public byte[] ToWav() => WavFormat.Write(m_Samples, SampleRate, Channels);

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Name} ({LengthSeconds:0.###} s, {SampleRate} Hz, {(Channels == 1 ? "mono" : "stereo")})");

    private static void Check(string name, int sampleCount, int sampleRate, int channels)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("An audio clip needs a name.", nameof(name));
        }

        if (channels is not (1 or 2))
        {
            throw new ArgumentException($"Audio clip '{name}' has {channels} channels; a clip is mono (1) or stereo (2).", nameof(channels));
        }

        if (sampleRate is < LowestSampleRate or > HighestSampleRate)
        {
            throw new ArgumentException($"Audio clip '{name}' has a sample rate of {sampleRate} Hz; it must be between {LowestSampleRate} and {HighestSampleRate}.", nameof(sampleRate));
        }

        if (sampleCount == 0)
        {
            throw new ArgumentException($"Audio clip '{name}' has no samples.", nameof(sampleCount));
        }

        if (sampleCount % channels != 0)
        {
            throw new ArgumentException($"Audio clip '{name}' has {sampleCount} samples, not a whole number of stereo frames.", nameof(sampleCount));
        }
    }
}
