namespace ChessTreasures.Platform.Audio;

/// <summary>The tone an instrument starts from; the pitched ones are band-limited, so high notes never alias.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
