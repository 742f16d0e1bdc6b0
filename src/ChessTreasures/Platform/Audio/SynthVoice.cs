namespace ChessTreasures.Platform.Audio;

/// <summary>One line of a clip: an instrument, its loudness in the mix, and its notes.</summary>
public sealed record SynthVoice(SynthInstrument Instrument, double Volume, IReadOnlyList<SynthNote> Notes);
