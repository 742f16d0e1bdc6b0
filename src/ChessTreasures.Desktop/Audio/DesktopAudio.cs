using ChessTreasures.Engine.Audio;
using ChessTreasures.Engine.Diagnostics;
using Raylib_cs;

namespace ChessTreasures.Desktop.Audio;

/// <summary>
/// The sound card. Opening it gives the backend the world's channels play through: raylib's when a device opened,
/// otherwise (after one warning) the silent one, which still keeps time, so the game behaves the same in silence.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private RaylibAudioBackend? m_Raylib;

    /// <summary>The backend to register as the world's <see cref="IAudioBackend"/>; null until opened.</summary>
    public IAudioBackend? Backend { get; private set; }

    public bool IsAvailable => m_Raylib != null;

    public IAudioBackend Open()
    {
        if (Backend != null)
        {
            return Backend;
        }

        AlsaErrorSilencer.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            m_Raylib = new RaylibAudioBackend();
            Backend = m_Raylib;
        }
        else
        {
            Log.Warning("Audio: no audio device could be opened; the game runs without sound.");
            Backend = new SilentAudioBackend();
        }

        return Backend;
    }

    public void Dispose()
    {
        if (m_Raylib != null)
        {
            m_Raylib.Dispose();
            m_Raylib = null;
            Raylib.CloseAudioDevice();
        }

        Backend = null;
    }
}
