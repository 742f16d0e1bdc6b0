using ChessTreasures.Engine.Audio;

namespace ChessTreasures.Services.Audio;

/// <summary>One set of the game's clips.</summary>
public sealed class AudioSettings
{
    public AudioClip? GameWon { get; set; }

    /// <summary>Not played by any code.</summary>
    public AudioClip? GameLost { get; set; }

    public AudioClip? BackgroundMusic { get; set; }

    /// <summary>Played in rotation when a move starts without taking a treasure.</summary>
    public AudioClip[] MoveSounds { get; set; } = [];

    /// <summary>Played in rotation when a move starts that takes a treasure.</summary>
    public AudioClip[] TreasureSounds { get; set; } = [];

    public AudioClip? LuckySound { get; set; }

    public AudioClip? MenuClick { get; set; }

    public AudioClip? UndoClick { get; set; }
}
