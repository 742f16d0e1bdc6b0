using ChessTreasures.Engine.Audio;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Platform.Audio;

namespace ChessTreasures.Services.Audio;

/// <summary>
/// Gives the audio manager its clips from the sets of <c>assets/audio/</c>: the set in use and the alternates for the
/// remote audio test. The notes are read at once, or taken as the host read them ahead (a broken set is named in one
/// warning and the game stays silent), rendering takes a few tenths of a second and runs on another thread, and the frame that sees it finished fills
/// the manager's settings, puts every clip in the world's clip library (as "set/clip") and starts the music if it is on.
/// </summary>
public sealed class SynthesizedAudioSets : Component
{
    /// <summary>The assets folder; set when the audio object is assembled.</summary>
    public string AssetsRoot = string.Empty;

    private readonly AudioSettings m_Settings = new();
    private AudioSettings[]? m_Alternates;
    private IReadOnlyList<AudioSetDescription>? m_Sets;
    private RenderedAudioSet[]? m_Rendered;
    private Exception? m_Failure;

    /// <summary>True once the clips are in the settings and the library.</summary>
    public bool IsInstalled { get; private set; }

    /// <summary>The settings the audio manager is made with: empty until the clips are rendered, then filled in place.</summary>
    public AudioSettings Settings => m_Settings;

    /// <summary>One empty settings object per alternate set, filled in place like <see cref="Settings"/>.</summary>
    public AudioSettings[] Alternates
    {
        get
        {
            ReadSets();
            return m_Alternates!;
        }
    }

    public static string ClipName(string setName, SynthesizedClip clip) => setName + "/" + clip.Name;

    protected override void OnCreated()
    {
        var sets = ReadSets();
        if (sets.Count == 0)
        {
            return;
        }

        _ = Task.Run(() =>
        {
            try
            {
                Volatile.Write(ref m_Rendered, sets.Select(RenderedAudioSet.Render).ToArray());
            }
#pragma warning disable CA1031 // the worker's failure is told on the frame thread, and the game plays on silent
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Volatile.Write(ref m_Failure, exception);
            }
        });
    }

    protected override void OnEveryFrame()
    {
        if (IsInstalled)
        {
            return;
        }

        if (Volatile.Read(ref m_Failure) is { } failure)
        {
            IsInstalled = true;
            Log.WorkerFailed("Rendering the audio clips", failure, "the game plays without music and sounds.");
            return;
        }

        if (Volatile.Read(ref m_Rendered) is not { } rendered)
        {
            return;
        }

        var library = Services.GetOrAdd(static () => new AudioClipLibrary());
        Fill(m_Settings, library, rendered[0]);
        var alternates = Alternates;
        for (var i = 0; i < alternates.Length; i++)
        {
            Fill(alternates[i], library, rendered[i + 1]);
        }

        IsInstalled = true;
        if (GameObject.GetComponent<AudioManager>() is { IsMusicEnabled: true } audio && audio.MusicSource is { IsPlaying: false })
        {
            audio.PlayMusic(m_Settings.BackgroundMusic);
        }
    }

    /// <summary>The sets' notes, read once; none (with one warning) when a set file is broken.</summary>
    private IReadOnlyList<AudioSetDescription> ReadSets()
    {
        if (m_Sets != null)
        {
            return m_Sets;
        }

        // Read ahead by the host when it could (the same folder), else here.
        var files = World?.Services.Find<AudioSetFiles>() is { } read && read.AssetsRoot == AssetsRoot ? read : AudioSetFiles.Read(AssetsRoot);
        if (files.Problem is { } problem)
        {
            Log.Warning($"Audio: {problem.Message}; the game plays without music and sounds.");
        }

        m_Sets = files.Sets;

        m_Alternates = m_Sets.Skip(1).Select(_ => new AudioSettings()).ToArray();
        return m_Sets;
    }

    private static void Fill(AudioSettings settings, AudioClipLibrary library, RenderedAudioSet set)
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

        settings.GameWon = Add(set.GameWon);
        settings.GameLost = Add(set.GameLost);
        settings.BackgroundMusic = Add(set.BackgroundMusic);
        settings.MoveSounds = set.MoveSounds.Select(Add).ToArray();
        settings.TreasureSounds = set.TreasureSounds.Select(Add).ToArray();
        settings.LuckySound = Add(set.LuckySound);
        settings.MenuClick = Add(set.MenuClick);
        settings.UndoClick = Add(set.UndoClick);
    }
}
