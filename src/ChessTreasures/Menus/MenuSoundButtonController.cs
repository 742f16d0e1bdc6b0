using ChessTreasures.Services.Audio;

namespace ChessTreasures.Menus;

/// <summary>The sound switch's picture: a speaker with waves while sound is on, crossed out while off.</summary>
public sealed class MenuSoundButtonController : SwitchButtonController
{
    public string? SoundOn;
    public string? SoundOff;

    protected override bool IsOn => Services.Find<AudioManager>()?.IsSoundEnabled == true;

    protected override string? OnPicture => SoundOn;

    protected override string? OffPicture => SoundOff;
}
