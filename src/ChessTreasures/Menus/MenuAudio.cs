using ChessTreasures.Engine.Objects;
using ChessTreasures.Services.Audio;

namespace ChessTreasures.Menus;

/// <summary>The clips the menus play, through the audio manager (silent when sound is off or no manager exists).</summary>
public static class MenuAudio
{
    public static void PlayMenuClick(Component from) => Play(from, settings => settings.MenuClick);

    public static void PlayUndoClick(Component from) => Play(from, settings => settings.UndoClick);

    public static void PlayLuckySound(Component from) => Play(from, settings => settings.LuckySound);

    private static void Play(Component from, Func<AudioSettings, Engine.Audio.AudioClip?> clip)
    {
        if (from.Services.Find<AudioManager>() is { } audio)
        {
            audio.PlaySound(clip(audio.Settings));
        }
    }
}
