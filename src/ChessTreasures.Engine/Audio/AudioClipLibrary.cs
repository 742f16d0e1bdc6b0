using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Engine.Audio;

/// <summary>
/// The run's clips by name: a world service. Clips made by code and clips read from WAV files live side by side;
/// data assets name them and look them up here.
/// </summary>
public sealed class AudioClipLibrary
{
    private readonly Dictionary<string, AudioClip> m_Clips = new(StringComparer.Ordinal);

    public int Count => m_Clips.Count;

    public IReadOnlyCollection<string> Names => m_Clips.Keys;

    /// <summary>Adds a clip; a second clip of the same name is refused, since the two would be confused.</summary>
    public AudioClip Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!m_Clips.TryAdd(clip.Name, clip))
        {
            throw new InvalidOperationException($"The clip library already holds a clip named '{clip.Name}'.");
        }

        return clip;
    }

    /// <summary>Adds or replaces the clip of its name.</summary>
    public AudioClip Set(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        m_Clips[clip.Name] = clip;
        return clip;
    }

    /// <summary>The clip of the name; an exception naming it (and the clips there are) when there is none.</summary>
    public AudioClip Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException(m_Clips.Count == 0
            ? $"No audio clip named '{name}': the clip library is empty."
            : $"No audio clip named '{name}'; the library has {string.Join(", ", m_Clips.Keys.Order(StringComparer.Ordinal))}.");

    public AudioClip? Find(string name) => m_Clips.GetValueOrDefault(name);

    public bool Contains(string name) => m_Clips.ContainsKey(name);

    public bool Remove(string name) => m_Clips.Remove(name);

    /// <summary>
    /// Adds every WAV file of the folder (not its subfolders), named after the file. A file that cannot be read is
    /// skipped with a warning naming it and why. Returns how many clips were added.
    /// </summary>
    public int AddWavFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"Audio: no clip folder {folder}.");
            return 0;
        }

        var added = 0;
        foreach (var path in Directory.EnumerateFiles(folder, "*.wav").Order(StringComparer.Ordinal))
        {
            try
            {
                Set(AudioClip.FromWavFile(path));
                added++;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"Audio: clip skipped: {exception.Message}");
            }
        }

        return added;
    }
}
