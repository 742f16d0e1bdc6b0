using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Services.Audio;

/// <summary>An audio channel that plays nothing but keeps its state, for headless runs and tests.</summary>
public sealed class SilentAudioChannel : Component, IAudioChannel
{
    private readonly List<string> m_Started = [];

    public string? Clip { get; set; }

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Every clip started, in order.</summary>
    public IReadOnlyList<string> Started => m_Started;

    public void Play()
    {
        if (!IsPlaying)
        {
            PlayFromStart();
        }
    }

    public void PlayFromStart()
    {
        IsPlaying = Clip != null;
        if (Clip != null)
        {
            m_Started.Add(Clip);
        }
    }

    public void Stop() => IsPlaying = false;
}
