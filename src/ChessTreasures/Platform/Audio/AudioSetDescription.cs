namespace ChessTreasures.Platform.Audio;

/// <summary>A clip set as notes: the clip for each moment of the game, as the audio manager's settings name them.</summary>
public sealed record AudioSetDescription(
    string Name,
    SynthClipDescription GameWon,
    SynthClipDescription GameLost,
    SynthClipDescription BackgroundMusic,
    IReadOnlyList<SynthClipDescription> MoveSounds,
    IReadOnlyList<SynthClipDescription> TreasureSounds,
    SynthClipDescription LuckySound,
    SynthClipDescription MenuClick,
    SynthClipDescription UndoClick)
{
    /// <summary>Every clip under the name of the field that holds it (a list's entries numbered from 1).</summary>
    public IEnumerable<(string Field, SynthClipDescription Clip)> Fields()
    {
        yield return (nameof(GameWon), GameWon);
        yield return (nameof(GameLost), GameLost);
        yield return (nameof(BackgroundMusic), BackgroundMusic);
        for (var i = 0; i < MoveSounds.Count; i++)
        {
            yield return ($"{nameof(MoveSounds)}-{i + 1}", MoveSounds[i]);
        }

        for (var i = 0; i < TreasureSounds.Count; i++)
        {
            yield return ($"{nameof(TreasureSounds)}-{i + 1}", TreasureSounds[i]);
        }

        yield return (nameof(LuckySound), LuckySound);
        yield return (nameof(MenuClick), MenuClick);
        yield return (nameof(UndoClick), UndoClick);
    }
}
