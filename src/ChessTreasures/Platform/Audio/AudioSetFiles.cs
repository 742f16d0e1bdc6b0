using ChessTreasures.Assets;

namespace ChessTreasures.Platform.Audio;

/// <summary>
/// The clip sets of one assets folder as read once: the sets (the one in use first), or the reason none could be
/// read. A host reads them on a worker while its window opens and puts them in the world's services; the audio
/// object takes them from there, or reads them itself.
/// </summary>
public sealed class AudioSetFiles
{
    private AudioSetFiles(string assetsRoot, IReadOnlyList<AudioSetDescription> sets, AssetException? problem)
    {
        AssetsRoot = assetsRoot;
        Sets = sets;
        Problem = problem;
    }

    public string AssetsRoot { get; }

    /// <summary>The set in use first, then the alternates; none when <see cref="Problem"/> is set.</summary>
    public IReadOnlyList<AudioSetDescription> Sets { get; }

    /// <summary>Why the sets could not be read (the file and the field), or null.</summary>
    public AssetException? Problem { get; }

    public static AudioSetFiles Read(string assetsRoot)
    {
        try
        {
            return new AudioSetFiles(assetsRoot, AudioSetLoader.LoadAll(assetsRoot), null);
        }
        catch (AssetException exception)
        {
            return new AudioSetFiles(assetsRoot, [], exception);
        }
    }
}
