/*
 * Plays clips for one channel through raylib in two ways, chosen by the loop flag of Start. A
 * one-shot sets m_Sound; a loop leaves it null and runs on m_Music. The other methods test m_Sound
 * first, so that field decides which of the two they act on. Advance must be called regularly
 * while a clip runs, because it feeds the stream and moves the one-shot's clock. Dispose unloads
 * the aliases and the stream, then takes the voice off the backend's list.
 */
using System.Runtime.InteropServices;
using ChessTreasures.Engine.Audio;
using Raylib_cs;

namespace ChessTreasures.Desktop.Audio;

/// <summary>
/// One channel's voice on the sound card. A one-shot clip plays as an alias of the clip's loaded sound; a looping
/// clip plays as a stream over the clip's WAV bytes, fed once a frame and kept for the next start of the same clip.
/// </summary>
internal sealed unsafe class RaylibAudioVoice(RaylibAudioBackend backend) : IAudioVoice
{
    private readonly Dictionary<AudioClip, Sound> m_Aliases = [];
    private Sound? m_Sound;
    /// <summary>
    /// Stays set after Stop, so a value here means a loaded stream, not one that is playing.
    /// </summary>
    private Music? m_Music;
    private AudioClip? m_MusicClip;
    private void* m_MusicBytes;
    private bool m_Paused;
    private float m_Pitch = 1f;
    private double m_SoundPosition;

    public bool IsPlaying
    {
        get
        {
            if (m_Paused)
            {
                return false;
            }

            if (m_Sound is { } sound)
            {
                return Raylib.IsSoundPlaying(sound);
            }

            return m_Music is { } music && Raylib.IsMusicStreamPlaying(music);
        }
    }

    public double Position
    {
        get
        {
            // A paused voice keeps its position although IsPlaying is false for it; a stopped or
            // finished one reports 0.
            if (!m_Paused && !IsPlaying)
            {
                return 0;
            }

            return m_Sound != null ? m_SoundPosition : m_Music is { } music ? Raylib.GetMusicTimePlayed(music) : 0;
        }
    }

    public void Start(AudioClip clip, bool loop, float volume, float pitch)
    {
        Stop();
        m_Pitch = pitch;
        if (loop)
        {
            var music = MusicFor(clip);
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            // The stream may be one kept from an earlier start, so it is rewound to begin at the
            // clip's first frame.
            Raylib.SeekMusicStream(music, 0);
            Raylib.PlayMusicStream(music);
            Raylib.UpdateMusicStream(music); // fill the buffers now rather than a frame late
            return;
        }

        // One alias per clip is kept until Dispose, so replaying a clip reuses it.
        if (!m_Aliases.TryGetValue(clip, out var alias))
        {
            alias = Raylib.LoadSoundAlias(backend.SoundFor(clip));
            m_Aliases[clip] = alias;
        }

        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        m_Sound = alias;
        m_SoundPosition = 0;
    }

    public void SetVolume(float volume)
    {
        if (m_Sound is { } sound)
        {
            Raylib.SetSoundVolume(sound, volume);
        }
        else if (m_Music is { } music)
        {
            Raylib.SetMusicVolume(music, volume);
        }
    }

    public void SetPitch(float pitch)
    {
        m_Pitch = pitch;
        if (m_Sound is { } sound)
        {
            Raylib.SetSoundPitch(sound, pitch);
        }
        else if (m_Music is { } music)
        {
            Raylib.SetMusicPitch(music, pitch);
        }
    }

    public void Pause()
    {
        // Pausing only what is sounding keeps m_Paused off stopped and finished clips, so Resume
        // has nothing to revive there.
        if (!IsPlaying)
        {
            return;
        }

        m_Paused = true;
        if (m_Sound is { } sound)
        {
            Raylib.PauseSound(sound);
        }
        else if (m_Music is { } music)
        {
            Raylib.PauseMusicStream(music);
        }
    }

    public void Resume()
    {
        if (!m_Paused)
        {
            return;
        }

        m_Paused = false;
        if (m_Sound is { } sound)
        {
            Raylib.ResumeSound(sound);
        }
        else if (m_Music is { } music)
        {
            Raylib.ResumeMusicStream(music);
        }
    }

    public void Stop()
    {
        m_Paused = false;
        if (m_Sound is { } sound)
        {
            Raylib.StopSound(sound);
            m_Sound = null;
        }

        // The stream is stopped but stays loaded, which lets MusicFor hand it back.
        if (m_Music is { } music)
        {
            Raylib.StopMusicStream(music);
        }
    }

    public void Advance(double realSeconds)
    {
        if (m_Paused)
        {
            return;
        }

        if (m_Sound != null)
        {
            // Counted here from elapsed time and pitch: 0.5 seconds at pitch 2 moves the position
            // 1 second into the clip.
            m_SoundPosition += realSeconds * m_Pitch;
        }
        else if (m_Music is { } music && Raylib.IsMusicStreamPlaying(music))
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        Stop();
        foreach (var alias in m_Aliases.Values)
        {
            Raylib.UnloadSoundAlias(alias);
        }

        m_Aliases.Clear();
        ReleaseMusic();
        // The backend disposes its voices from a copy of its list, so removing this one during
        // that loop does not disturb it.
        backend.Forget(this);
    }

    private Music MusicFor(AudioClip clip)
    {
        // Matched by reference: a different clip object replaces the kept stream, as a voice holds
        // one at a time.
        if (m_Music is { } kept && ReferenceEquals(m_MusicClip, clip))
        {
            return kept;
        }

        ReleaseMusic();
        var bytes = clip.ToWav();
        // The stream reads the WAV bytes while it plays, so they live outside the moving heap until it is unloaded.
        m_MusicBytes = NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(m_MusicBytes, bytes.Length));
        var fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(fileType, (byte*)m_MusicBytes, bytes.Length);
        music.Looping = true;
        m_Music = music;
        m_MusicClip = clip;
        return music;
    }

    private void ReleaseMusic()
    {
        // The stream goes before its bytes are freed, since it reads from them. Both parts check
        // for null, so calling this with nothing loaded does nothing.
        if (m_Music is { } music)
        {
            Raylib.UnloadMusicStream(music);
            m_Music = null;
            m_MusicClip = null;
        }

        if (m_MusicBytes != null)
        {
            NativeMemory.Free(m_MusicBytes);
            m_MusicBytes = null;
        }
    }
}
