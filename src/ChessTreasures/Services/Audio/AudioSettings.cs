namespace ChessTreasures.Services.Audio;

/// <summary>One set of the game's clips, by clip name in the clip library.</summary>
public sealed class AudioSettings
{
    public string? GameWon { get; set; }

    /// <summary>Not played by any code.</summary>
    public string? GameLost { get; set; }

    public string? BackgroundMusic { get; set; }

    /// <summary>Played in rotation when a move starts without taking a treasure.</summary>
    public string[] MoveSounds { get; set; } = [];

    /// <summary>Played in rotation when a move starts that takes a treasure.</summary>
    public string[] TreasureSounds { get; set; } = [];

    public string? LuckySound { get; set; }

    public string? MenuClick { get; set; }

    public string? UndoClick { get; set; }
}
