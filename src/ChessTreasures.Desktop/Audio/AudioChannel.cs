using Raylib_cs;

namespace ChessTreasures.Desktop.Audio;

/// <summary>
/// One voice: plays one clip at a time from its start, with a pitch and a mute switch.
/// Silent, but still answering, when there is no audio device.
/// </summary>
public sealed class AudioChannel
{
    private readonly DesktopAudio m_Audio;
    private readonly Dictionary<PcmClip, Sound> m_Voices = [];
    private Sound? m_Playing;

    internal AudioChannel(DesktopAudio audio, int index)
    {
        m_Audio = audio;
        Index = index;
    }

    public int Index { get; }

    public PcmClip? Clip { get; set; }

    public float Pitch { get; set; } = 1f;

    public bool Mute { get; set; }

    public float Volume { get; set; } = 1f;

    public bool IsPlaying => m_Playing is { } sound && Raylib.IsSoundPlaying(sound);

    /// <summary>Plays the channel's clip from its start, cutting off whatever it was playing.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null || !m_Audio.IsAvailable)
        {
            return;
        }

        if (!m_Voices.TryGetValue(Clip, out var voice))
        {
            voice = Raylib.LoadSoundAlias(m_Audio.SoundFor(Clip));
            m_Voices[Clip] = voice;
        }

        Raylib.SetSoundPitch(voice, Math.Clamp(Pitch, 0.05f, 8f));
        Raylib.SetSoundVolume(voice, Mute ? 0f : Math.Clamp(Volume, 0f, 1f));
        Raylib.PlaySound(voice);
        m_Playing = voice;
    }

    public void Stop()
    {
        if (m_Playing is { } sound)
        {
            Raylib.StopSound(sound);
            m_Playing = null;
        }
    }

    /// <summary>Applies a change of mute or volume to a clip that is already playing.</summary>
    public void Refresh()
    {
        if (m_Playing is { } sound)
        {
            Raylib.SetSoundVolume(sound, Mute ? 0f : Math.Clamp(Volume, 0f, 1f));
        }
    }

    internal void Release()
    {
        Stop();
        foreach (var voice in m_Voices.Values)
        {
            Raylib.UnloadSoundAlias(voice);
        }

        m_Voices.Clear();
    }
}
