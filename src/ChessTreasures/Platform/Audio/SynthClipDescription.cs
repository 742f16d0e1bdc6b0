namespace ChessTreasures.Platform.Audio;

/// <summary>
/// A clip as notes: its voices and its length in seconds. A looping clip is exactly that long and the tails of its
/// last notes ring on into its start, so it repeats without a seam; any other clip lasts until its last note has died away.
/// </summary>
public sealed record SynthClipDescription(string Name, IReadOnlyList<SynthVoice> Voices, double Length, bool Loop, double Volume = 1);
