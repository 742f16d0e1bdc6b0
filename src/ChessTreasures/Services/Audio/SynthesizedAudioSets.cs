using ChessTreasures.Engine.Audio;
using ChessTreasures.Engine.Services;
using ChessTreasures.Platform.Audio;

namespace ChessTreasures.Services.Audio;

/// <summary>
/// Renders the clip sets of <c>assets/audio/</c> into clips (each also in the world's clip library, as "set/clip")
/// and gives the audio manager its settings: the set in use and the alternates for the remote audio test.
/// </summary>
public static class SynthesizedAudioSets
{
    public static (AudioSettings Settings, AudioSettings[] Alternates) Install(ServiceRegistry services, string assetsRoot)
    {
        var library = services.GetOrAdd(static () => new AudioClipLibrary());
        var sets = AudioSetLoader.LoadAll(assetsRoot).Select(set => ToSettings(library, RenderedAudioSet.Render(set))).ToArray();
        return (sets[0], sets[1..]);
    }

    public static string ClipName(string setName, SynthesizedClip clip) => setName + "/" + clip.Name;

    private static AudioSettings ToSettings(AudioClipLibrary library, RenderedAudioSet set)
    {
        var made = new Dictionary<SynthesizedClip, AudioClip>(ReferenceEqualityComparer.Instance);
        AudioClip Add(SynthesizedClip clip)
        {
            if (!made.TryGetValue(clip, out var audio))
            {
                audio = library.Set(AudioClip.FromSamples(ClipName(set.Name, clip), clip.Samples, clip.SampleRate, channels: 1));
                made[clip] = audio;
            }

            return audio;
        }

        return new AudioSettings
        {
            GameWon = Add(set.GameWon),
            GameLost = Add(set.GameLost),
            BackgroundMusic = Add(set.BackgroundMusic),
            MoveSounds = set.MoveSounds.Select(Add).ToArray(),
            TreasureSounds = set.TreasureSounds.Select(Add).ToArray(),
            LuckySound = Add(set.LuckySound),
            MenuClick = Add(set.MenuClick),
            UndoClick = Add(set.UndoClick),
        };
    }
}
