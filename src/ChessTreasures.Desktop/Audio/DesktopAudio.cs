using ChessTreasures.Engine.Diagnostics;
using Raylib_cs;

namespace ChessTreasures.Desktop.Audio;

/// <summary>
/// The sound card and the game's channels. Without a device the game runs on in silence
/// after one warning; every channel call still works and plays nothing.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    public const int DefaultChannelCount = 4;

    private readonly Dictionary<PcmClip, Sound> m_Sounds = [];
    private readonly List<AudioChannel> m_Channels = [];
    private bool m_Open;

    public bool IsAvailable { get; private set; }

    public IReadOnlyList<AudioChannel> Channels => m_Channels;

    /// <summary>Opens the audio device and makes the channels.</summary>
    public void Open(int channelCount = DefaultChannelCount, bool withDevice = true)
    {
        if (withDevice)
        {
            AlsaErrorSilencer.Silence();
            Raylib.InitAudioDevice();
            m_Open = true;
            IsAvailable = Raylib.IsAudioDeviceReady();
        }

        if (!IsAvailable)
        {
            Log.Warning("Audio: no audio device could be opened; the game runs without sound.");
        }

        for (var i = m_Channels.Count; i < Math.Max(2, channelCount); i++)
        {
            m_Channels.Add(new AudioChannel(this, i));
        }
    }

    /// <summary>Stops every channel and plays nothing until unmuted (the window was minimised).</summary>
    public void StopAll()
    {
        foreach (var channel in m_Channels)
        {
            channel.Stop();
        }
    }

    public void Dispose()
    {
        foreach (var channel in m_Channels)
        {
            channel.Release();
        }

        foreach (var sound in m_Sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        m_Sounds.Clear();
        if (m_Open && IsAvailable)
        {
            Raylib.CloseAudioDevice();
            m_Open = false;
        }

        IsAvailable = false;
    }

    internal unsafe Sound SoundFor(PcmClip clip)
    {
        if (m_Sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib counts frames here, one sample per channel each
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        m_Sounds[clip] = sound;
        return sound;
    }
}
