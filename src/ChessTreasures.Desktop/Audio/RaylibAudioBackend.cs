using ChessTreasures.Engine.Audio;
using Raylib_cs;

namespace ChessTreasures.Desktop.Audio;

/// <summary>
/// Plays the engine's clips through raylib. Each clip is loaded once as a sound; voices play aliases of it, so
/// several channels can play one clip at a time. Looping clips stream instead (raylib's sounds do not loop).
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> m_Sounds = [];
    private readonly List<RaylibAudioVoice> m_Voices = [];

    public bool IsAudible => true;

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibAudioVoice(this);
        m_Voices.Add(voice);
        return voice;
    }

    public void Dispose()
    {
        foreach (var voice in m_Voices.ToArray())
        {
            voice.Dispose();
        }

        foreach (var sound in m_Sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        m_Sounds.Clear();
    }

    internal void Forget(RaylibAudioVoice voice) => m_Voices.Remove(voice);

    internal unsafe Sound SoundFor(AudioClip clip)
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
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }

        m_Sounds[clip] = sound;
        return sound;
    }
}
