using ChessTreasures.Services.Audio;

namespace ChessTreasures.Menus;

/// <summary>The vibration switch's picture: a shaking phone while vibration is on, a still one struck through while off.</summary>
public sealed class MenuVibrationsButtonController : SwitchButtonController
{
    public string? VibrationOn;
    public string? VibrationOff;

    protected override bool IsOn => Services.Find<AudioManager>()?.IsVibeEnabled == true;

    protected override string? OnPicture => VibrationOn;

    protected override string? OffPicture => VibrationOff;
}
