using ChessTreasures.Model;

namespace ChessTreasures.Editor;

/// <summary>
/// The host's way to play a level as --play does, beside the running game: in a world of its own with nothing stored,
/// while this world waits, untouched, until the player comes back (Escape). A world service; absent headless.
/// </summary>
public interface IPlaytestHost
{
    void Play(LevelSettings level);
}
