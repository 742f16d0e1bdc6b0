/*
 * Renders a clip by adding its notes one at a time into a buffer of doubles, then scales that
 * buffer to 16-bit samples. For each note RenderNote takes a wave table, filters the sound, shapes
 * it with an EnvelopeWalk and adds it to the mix. Tables are cached for one Render call and there
 * is no mutable static state, which lets RenderedAudioSet render clips in parallel.
 */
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
        // A loop keeps its exact length because its tails wrap round. Another clip gets room for
        // the longest release: 2 s with a 0.5 s release makes 110250 samples at 44100 Hz.
        var length = clip.Loop ? clip.Length : clip.Length + LongestRelease(clip);
        // At least one frame, as the wrapping loop in RenderNote would not end on an empty buffer.
        var frames = Math.Max(1, (int)Math.Ceiling(length * sampleRate));
        var mix = new double[frames];
        // Each note takes the next seed, so noise differs between notes, and reordering voices or
        // notes changes the rendered noise.
        var seed = 1u;
        var tables = new Dictionary<(SynthInstrument, int), float[]>();
        foreach (var voice in clip.Voices)
        {
            foreach (var note in voice.Notes)
            {
                RenderNote(mix, voice.Instrument, note, voice.Volume * clip.Volume, sampleRate, clip.Loop, seed++, tables);
            }
        }

        var peak = 0.0;
        foreach (var sample in mix)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        // A peak of 1.8 gives a gain of 0.5; a peak of 0.4 is left alone. One gain for the whole
        // clip keeps the balance between its notes.
        var gain = peak > PeakLimit ? PeakLimit / peak : 1;
        var pcm = new short[frames];
        for (var i = 0; i < frames; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(mix[i] * gain, -1, 1) * short.MaxValue);
        }

        return new SynthesizedClip(clip.Name, sampleRate, pcm, clip.Loop);
    }

    /// <summary>
    /// Max throws on an empty list, hence the separate case.
    /// </summary>
    private static double LongestRelease(SynthClipDescription clip) =>
        clip.Voices.Count == 0 ? 0 : clip.Voices.Max(voice => voice.Instrument.Release);

    private static void RenderNote(double[] mix, SynthInstrument instrument, SynthNote note, double volume, int sampleRate, bool wrap, uint seed,
        Dictionary<(SynthInstrument, int), float[]> tables)
    {
        // Stays null for the noise waveform, which the sample loop uses as its sign to play noise
        // alone.
        float[]? table = null;
        if (instrument.Waveform != Waveform.Noise)
        {
            // A table depends on the note only through how many partials fit below half the sample rate.
            var partials = Partials(instrument, note.Frequency, sampleRate);
            if (!tables.TryGetValue((instrument, partials), out table))
            {
                table = Table(instrument, partials);
                tables[(instrument, partials)] = table;
            }
        }
        var start = (int)Math.Round(note.Start * sampleRate);
        var frames = (int)Math.Ceiling((note.Gate + instrument.Release) * sampleRate);
        var phase = 0.0;
        // The second oscillator starts a quarter cycle ahead, so the two do not begin in step.
        var detunedPhase = 0.25;
        // There are 1200 cents to the octave: 10 cents gives a ratio of about 1.0058.
        var detuneRatio = Math.Pow(2, instrument.Detune / 1200);
        var oscillators = instrument.Detune != 0 ? 2 : 1;
        var noise = seed * 2654435761u + 1;
        var filtered = 0.0;
        // One-pole low-pass: a cutoff of 1000 Hz at 44100 Hz gives about 0.133. With no cutoff the
        // coefficient is 1 and the sample passes unchanged.
        var filterCoefficient = instrument.Cutoff > 0 ? 1 - Math.Exp(-2 * Math.PI * instrument.Cutoff / sampleRate) : 1;
        var amplitude = note.Velocity * volume / oscillators;

        // The envelope's fall and the glide are exponentials: one multiplication a sample instead of an exp.
        var envelope = new EnvelopeWalk(instrument, note.Gate, sampleRate);
        var glideFall = 1.0;
        // The glide shrinks to 1/e of itself in each GlideTime. From 12 semitones up, the pitch
        // factor starts at 2 and is about 1.29 after one GlideTime.
        var glideStep = Math.Exp(-1.0 / (Math.Max(1e-4, instrument.GlideTime) * sampleRate));
        for (var i = 0; i < frames; i++)
        {
            var level = envelope.Next();
            var glide = instrument.Glide != 0 ? Math.Pow(2, instrument.Glide * glideFall / 12) : 1;
            glideFall *= glideStep;
            var step = note.Frequency * glide / sampleRate;

            double sample;
            // A linear congruential generator that relies on unsigned overflow wrapping. Its top
            // 24 bits are scaled to the range from -1 up to, but not including, 1.
            noise = noise * 1664525u + 1013904223u;
            var white = (noise >> 8) / (double)(1 << 23) - 1;
            if (table == null)
            {
                sample = white;
            }
            else
            {
                sample = Lookup(table, phase);
                phase += step;
                // Lookup needs a phase below 1. Floor also copes with a step of more than one
                // cycle.
                if (phase >= 1)
                {
                    phase -= Math.Floor(phase);
                }

                if (oscillators == 2)
                {
                    sample += Lookup(table, detunedPhase);
                    detunedPhase += step * detuneRatio;
                    if (detunedPhase >= 1)
                    {
                        detunedPhase -= Math.Floor(detunedPhase);
                    }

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
                // A loop rather than one subtraction, because a tail longer than the clip passes
                // its end more than once.
                while (index >= mix.Length)
                {
                    index -= mix.Length;
                }
            }
            else if (index >= mix.Length)
            {
                // The index only grows, so nothing later in this note could land in the buffer.
                break;
            }

            mix[index] += filtered * level * amplitude;
        }
    }

    /// <summary>
    /// Attack to 1, an exponential decay to the sustain level while the note is held (like a struck string or a
    /// bell: near the sustain level after Decay seconds), then a release from wherever it stood, sample by sample.
    /// </summary>
    private struct EnvelopeWalk
    {
        private readonly SynthInstrument m_Instrument;
        private readonly int m_AttackEnd;
        private readonly int m_GateEnd;
        private readonly int m_ReleaseLength;
        private readonly double m_DecayStep;
        private double m_DecayFall;
        private double m_ReleaseFrom;
        private int m_Index;

        /// <summary>
        /// Times become whole samples here. Next must then be called once per sample in order, on
        /// the same variable, because a copy of the struct would advance separately.
        /// </summary>
        public EnvelopeWalk(SynthInstrument instrument, double gate, int sampleRate)
        {
            m_Instrument = instrument;
            m_AttackEnd = (int)(instrument.Attack * sampleRate);
            m_GateEnd = (int)(gate * sampleRate);
            m_ReleaseLength = (int)(instrument.Release * sampleRate);
            // exp(-4.6) is about 0.01, so after Decay seconds 1% of the way to the sustain level
            // is left. A decay of 0 drops to that level after one sample at the peak.
            m_DecayStep = instrument.Decay > 0 ? Math.Exp(-4.6 / (instrument.Decay * sampleRate)) : 0;
            m_DecayFall = 1;
            m_ReleaseFrom = 0;
            m_Index = 0;
        }

        public double Next()
        {
            var i = m_Index++;
            if (i < m_GateEnd)
            {
                // Remembers the last held level, so a note let go during its attack releases from
                // there without a jump.
                return m_ReleaseFrom = Held(i);
            }

            var released = i - m_GateEnd;
            // Also catches a release of 0 samples before the division below.
            if (released >= m_ReleaseLength)
            {
                return 0;
            }

            // The fall is squared: halfway through the release a quarter of the level is left.
            var left = 1 - (double)released / m_ReleaseLength;
            return m_ReleaseFrom * left * left;
        }

        private double Held(int i)
        {
            // With an attack of 0 samples this is never true, so there is no division by zero.
            if (i < m_AttackEnd)
            {
                return (double)i / m_AttackEnd;
            }

            var sustain = m_Instrument.Sustain;
            var level = sustain + (1 - sustain) * m_DecayFall;
            m_DecayFall *= m_DecayStep;
            return level;
        }
    }

    /// <summary>
    /// Interpolates between neighbouring entries, and the last one leads back to the first: phase
    /// 0.9998 is position 2047.59, between entries 2047 and 0.
    /// </summary>
    private static double Lookup(float[] table, double phase)
    {
        var position = phase * TableSize;
        var index = (int)position;
        var fraction = position - index;
        var next = index + 1 == TableSize ? 0 : index + 1;
        return table[index] + (table[next] - table[index]) * fraction;
    }

    /// <summary>
    /// At 44100 Hz a 2000 Hz note gets 11 partials, and 440 Hz has room for 50 but is held to 32.
    /// An upward glide counts at its highest pitch, where partials would first pass the limit.
    /// </summary>
    private static int Partials(SynthInstrument instrument, double frequency, int sampleRate) =>
        Math.Max(1, Math.Min(MaxPartials, (int)(sampleRate / 2.0 / Math.Max(1, frequency * Math.Pow(2, Math.Max(0, instrument.Glide) / 12)))));

    /// <summary>One cycle of the waveform from its first <paramref name="highest"/> partials.</summary>
    private static float[] Table(SynthInstrument instrument, int highest)
    {
        var partials = new List<(int Harmonic, double Amplitude)>();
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
                // Odd partials with alternating signs, falling with the square: 1, -1/9, 1/25.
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
        // Partials that are all zero give a silent table, which must not be divided by its peak.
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
