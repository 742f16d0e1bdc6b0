namespace ChessTreasures.Platform.Audio;

/// <summary>One note to render: when it starts and how long it is held (seconds), its pitch (hertz) and loudness (0 to 1).</summary>
public readonly record struct SynthNote(double Start, double Gate, double Frequency, double Velocity);
