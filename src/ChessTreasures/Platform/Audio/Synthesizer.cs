namespace ChessTreasures.Platform.Audio;

/// <summary>
/// Renders clips from their notes into 16-bit PCM. Pitched tones play from a one-cycle table built from the
/// waveform's partials below half the sample rate; noise comes from a fixed seed, so a clip renders the same
/// every time. The mix is only ever turned down, never up: a clip peaks at <see cref="PeakLimit"/> at most.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;
    public const double PeakLimit = 0.9;

    private const int TableSize = 2048;
    private const int MaxPartials = 32;

    public static SynthesizedClip Render(SynthClipDescription clip, int sampleRate = SampleRate)
    {
        var length = clip.Loop ? clip.Length : clip.Length + LongestRelease(clip);
        var frames = Math.Max(1, (int)Math.Ceiling(length * sampleRate));
        var mix = new double[frames];
        var seed = 1u;
        foreach (var voice in clip.Voices)
        {
            foreach (var note in voice.Notes)
            {
                RenderNote(mix, voice.Instrument, note, voice.Volume * clip.Volume, sampleRate, clip.Loop, seed++);
            }
        }

        var peak = 0.0;
        foreach (var sample in mix)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        var gain = peak > PeakLimit ? PeakLimit / peak : 1;
        var pcm = new short[frames];
        for (var i = 0; i < frames; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(mix[i] * gain, -1, 1) * short.MaxValue);
        }

        return new SynthesizedClip(clip.Name, sampleRate, pcm, clip.Loop);
    }

    private static double LongestRelease(SynthClipDescription clip) =>
        clip.Voices.Count == 0 ? 0 : clip.Voices.Max(voice => voice.Instrument.Release);

    private static void RenderNote(double[] mix, SynthInstrument instrument, SynthNote note, double volume, int sampleRate, bool wrap, uint seed)
    {
        var table = instrument.Waveform == Waveform.Noise ? null : Table(instrument, note.Frequency, sampleRate);
        var start = (int)Math.Round(note.Start * sampleRate);
        var frames = (int)Math.Ceiling((note.Gate + instrument.Release) * sampleRate);
        var phase = 0.0;
        var detunedPhase = 0.25;
        var detuneRatio = Math.Pow(2, instrument.Detune / 1200);
        var oscillators = instrument.Detune != 0 ? 2 : 1;
        var noise = seed * 2654435761u + 1;
        var filtered = 0.0;
        var filterCoefficient = instrument.Cutoff > 0 ? 1 - Math.Exp(-2 * Math.PI * instrument.Cutoff / sampleRate) : 1;
        var amplitude = note.Velocity * volume / oscillators;

        for (var i = 0; i < frames; i++)
        {
            var time = (double)i / sampleRate;
            var envelope = Envelope(instrument, note.Gate, time);
            var glide = instrument.Glide != 0 ? Math.Pow(2, instrument.Glide * Math.Exp(-time / Math.Max(1e-4, instrument.GlideTime)) / 12) : 1;
            var step = note.Frequency * glide / sampleRate;

            double sample;
            noise = noise * 1664525u + 1013904223u;
            var white = (noise >> 8) / (double)(1 << 23) - 1;
            if (table == null)
            {
                sample = white;
            }
            else
            {
                sample = Lookup(table, phase);
                phase = (phase + step) % 1;
                if (oscillators == 2)
                {
                    sample += Lookup(table, detunedPhase);
                    detunedPhase = (detunedPhase + step * detuneRatio) % 1;
                }

                if (instrument.NoiseMix > 0)
                {
                    sample += white * instrument.NoiseMix;
                }
            }

            filtered += (sample - filtered) * filterCoefficient;
            var index = start + i;
            if (wrap)
            {
                index %= mix.Length;
            }
            else if (index >= mix.Length)
            {
                break;
            }

            mix[index] += filtered * envelope * amplitude;
        }
    }

    /// <summary>Attack to 1, decay to the sustain level while the note is held, then release from wherever it stood.</summary>
    private static double Envelope(SynthInstrument instrument, double gate, double time)
    {
        static double Held(SynthInstrument instrument, double t)
        {
            if (t < instrument.Attack)
            {
                return t / instrument.Attack;
            }

            var afterAttack = t - instrument.Attack;
            if (instrument.Decay <= 0)
            {
                return instrument.Sustain;
            }

            // An exponential fall sounds like a struck string or a bell; it reaches the sustain level's neighbourhood after Decay.
            return instrument.Sustain + (1 - instrument.Sustain) * Math.Exp(-afterAttack * 4.6 / instrument.Decay);
        }

        if (time < gate)
        {
            return Held(instrument, time);
        }

        if (instrument.Release <= 0)
        {
            return 0;
        }

        var released = time - gate;
        return released >= instrument.Release ? 0 : Held(instrument, gate) * (1 - released / instrument.Release) * (1 - released / instrument.Release);
    }

    private static double Lookup(float[] table, double phase)
    {
        var position = phase * TableSize;
        var index = (int)position;
        var fraction = position - index;
        var next = index + 1 == TableSize ? 0 : index + 1;
        return table[index] + (table[next] - table[index]) * fraction;
    }

    /// <summary>One cycle of the waveform from its partials that stay below half the sample rate.</summary>
    private static float[] Table(SynthInstrument instrument, double frequency, int sampleRate)
    {
        var partials = new List<(int Harmonic, double Amplitude)>();
        var highest = Math.Max(1, Math.Min(MaxPartials, (int)(sampleRate / 2.0 / Math.Max(1, frequency * Math.Pow(2, Math.Max(0, instrument.Glide) / 12)))));
        switch (instrument.Waveform)
        {
            case Waveform.Sine:
                var harmonics = instrument.Harmonics.Count > 0 ? instrument.Harmonics : [1.0];
                for (var k = 1; k <= Math.Min(highest, harmonics.Count); k++)
                {
                    partials.Add((k, harmonics[k - 1]));
                }

                break;
            case Waveform.Triangle:
                for (var k = 1; k <= highest; k += 2)
                {
                    partials.Add((k, (((k - 1) / 2) % 2 == 0 ? 1 : -1) / (double)(k * k)));
                }

                break;
            case Waveform.Square:
                for (var k = 1; k <= highest; k += 2)
                {
                    partials.Add((k, 1.0 / k));
                }

                break;
            case Waveform.Saw:
                for (var k = 1; k <= highest; k++)
                {
                    partials.Add((k, 1.0 / k));
                }

                break;
        }

        var table = new float[TableSize];
        for (var i = 0; i < TableSize; i++)
        {
            var angle = 2 * Math.PI * i / TableSize;
            var value = 0.0;
            foreach (var (harmonic, amplitude) in partials)
            {
                value += amplitude * Math.Sin(angle * harmonic);
            }

            table[i] = (float)value;
        }

        // Each waveform peaks at 1 before the envelope, so an instrument's loudness is its voice's volume.
        var peak = table.Max(Math.Abs);
        if (peak > 0)
        {
            for (var i = 0; i < TableSize; i++)
            {
                table[i] /= peak;
            }
        }

        return table;
    }
}
