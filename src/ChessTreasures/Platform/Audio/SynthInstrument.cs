namespace ChessTreasures.Platform.Audio;

/// <summary>
/// How a voice sounds: a waveform (for a sine, optionally a list of partials' loudness: 1, 0.5 means the fundamental
/// and half as much of the octave above), an envelope in seconds (attack, decay to the sustain level, release after
/// the note ends), a low-pass cutoff in hertz (0: none), a start this many semitones above the note that falls to it
/// within the glide time, and a second oscillator detuned by this many cents for width (0: none).
/// </summary>
public sealed record SynthInstrument(
    Waveform Waveform,
    IReadOnlyList<double> Harmonics,
    double Attack,
    double Decay,
    double Sustain,
    double Release,
    double Cutoff = 0,
    double Glide = 0,
    double GlideTime = 0.05,
    double Detune = 0,
    double NoiseMix = 0);
