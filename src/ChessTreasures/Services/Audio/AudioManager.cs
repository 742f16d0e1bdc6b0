using ChessTreasures.Engine.Audio;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Platform;
using ChessTreasures.Services.RemoteConfig;

namespace ChessTreasures.Services.Audio;

/// <summary>
/// The game's music and sound effects and the three player settings (music, sound, vibration). Music plays on the
/// first channel of its object, every effect on the second, so a new effect cuts the previous one off. Made after the
/// remote configuration manager, whose "sound_by_default" it reads when made. With no channel or clip nothing plays.
/// </summary>
public sealed class AudioManager : Component
{
    public AudioSettings Settings = new();

    /// <summary>Clip sets for the remote audio test ("audio_test_index" 1 is the first).</summary>
    public AudioSettings[] AlternateSettings = [];

    private AudioChannel? m_MusicSource;
    private AudioChannel? m_SoundSource;
    private bool m_MusicEnabled = true;
    private bool m_SoundEnabled = true;
    private bool m_VibeEnabled = true;
    private int m_CurrentMoveClipIndex;
    private int m_CurrentTreasureClipIndex;

    public static AudioManager? Instance => GameWorld.CurrentOrNull?.Services.Find<AudioManager>();

    public AudioChannel? MusicSource => m_MusicSource;

    public AudioChannel? SoundSource => m_SoundSource;

    public bool IsMusicEnabled
    {
        get => m_MusicEnabled;
        set
        {
            m_MusicEnabled = value;
            if (value)
            {
                m_MusicSource?.Play();
            }
            else
            {
                m_MusicSource?.Stop();
            }

            Services.Preferences().SetInt(PreferenceKeys.IsMusicEnabled, value ? 1 : 0);
        }
    }

    public bool IsSoundEnabled
    {
        get => m_SoundEnabled;
        set
        {
            m_SoundEnabled = value;
            Services.Preferences().SetInt(PreferenceKeys.IsSoundEnabled, value ? 1 : 0);
        }
    }

    public bool IsVibeEnabled
    {
        get => m_VibeEnabled;
        set
        {
            m_VibeEnabled = value;
            Services.Preferences().SetInt(PreferenceKeys.IsVibeEnabled, value ? 1 : 0);
        }
    }

    public void PlaySound(AudioClip? clip) => PlaySound(clip, 1f);

    public void PlaySound(AudioClip? clip, float pitch)
    {
        if (!m_SoundEnabled || m_SoundSource == null || clip == null)
        {
            return;
        }

        m_SoundSource.Clip = clip;
        m_SoundSource.Pitch = pitch;
        m_SoundSource.PlayFromStart();
    }

    /// <summary>The move and treasure sets play in rotation; any other set plays a random clip. A number is drawn either way.</summary>
    public void PlaySound(AudioClip[]? clips)
    {
        if (clips == null || clips.Length == 0)
        {
            return;
        }

        var index = Services.Random().Range(0, clips.Length);
        if (ReferenceEquals(clips, Settings.MoveSounds))
        {
            index = m_CurrentMoveClipIndex;
            m_CurrentMoveClipIndex = (index + 1) % clips.Length;
        }
        else if (ReferenceEquals(clips, Settings.TreasureSounds))
        {
            index = m_CurrentTreasureClipIndex;
            m_CurrentTreasureClipIndex = (index + 1) % clips.Length;
        }

        PlaySound(clips[index % clips.Length], 1f);
    }

    public void PlayMusic(AudioClip? clip)
    {
        if (m_MusicSource == null)
        {
            return;
        }

        m_MusicSource.Clip = clip;
        m_MusicSource.Play();
    }

    public void StopMusic() => m_MusicSource?.Stop();

    /// <summary>Silences both channels (an advertisement is on screen); the settings stay as they are.</summary>
    public void MuteAllAudio() => SetMute(true);

    public void UnmuteAllAudio() => SetMute(false);

    protected override void OnCreated()
    {
        if (!ClaimSingleton<AudioManager>())
        {
            return;
        }

        var channels = GameObject.GetComponents<AudioChannel>();
        m_MusicSource = channels.Count > 0 ? channels[0] : null;
        m_SoundSource = channels.Count > 1 ? channels[1] : null;
        if (m_MusicSource != null)
        {
            m_MusicSource.Clip = Settings.BackgroundMusic;
        }

        var preferences = Services.Preferences();
        var soundByDefault = Services.Get<RemoteConfigManager>().SoundByDefault;
        m_MusicEnabled = preferences.GetInt(PreferenceKeys.IsMusicEnabled, 1) == 1;
        m_SoundEnabled = preferences.GetInt(PreferenceKeys.IsSoundEnabled, soundByDefault) == 1;
        m_VibeEnabled = preferences.GetInt(PreferenceKeys.IsVibeEnabled, 1) == 1;
        if (m_MusicEnabled)
        {
            m_MusicSource?.Play();
        }
    }

    protected override void OnEveryFrame()
    {
        if (Services.Find<RemoteConfigManager>() is { } remote && remote.AudioTestIndex is > 0 and var test && AlternateSettings.Length > 0)
        {
            Settings = AlternateSettings[Math.Min(AlternateSettings.Length - 1, test - 1)];
        }
    }

    private void SetMute(bool mute)
    {
        if (m_MusicSource != null)
        {
            m_MusicSource.Mute = mute;
        }

        if (m_SoundSource != null)
        {
            m_SoundSource.Mute = mute;
        }
    }
}
