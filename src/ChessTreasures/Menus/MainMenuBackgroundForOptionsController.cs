using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;
using ChessTreasures.Services.Analytics;
using ChessTreasures.Services.Audio;
using System.Globalization;

namespace ChessTreasures.Menus;

/// <summary>
/// The options panel's background, which carries the panel's controls: sound and vibration switches and the theme
/// choice. On the very first start it opens by itself as a theme picker that only a choice of theme closes.
/// </summary>
public sealed class MainMenuBackgroundForOptionsController : Component
{
    private Picture? m_BackgroundImage;

    /// <summary>
    /// The panel is open; kept by the world across scene reloads, closed when the run starts. A door for hosts and
    /// tests onto the current world's flag: the panel itself reads its own world's.
    /// </summary>
    public static bool OptionsShouldBeShown
    {
        get => GameWorld.CurrentOrNull?.Services.Find<OptionsPanelState>()?.OptionsShouldBeShown ?? false;
        set => GameWorld.Current.Services.GetOrAdd(() => new OptionsPanelState()).OptionsShouldBeShown = value;
    }

    // A playtest goes straight to its level and offers no themes.
    private bool SkinChoicePending =>
        Services.Find<LevelManager>()?.ShowSkinSelection == true && Services.Find<StraightIntoPractice>() == null;

    /// <summary>This panel's world's flag (the static one reads the current world's).</summary>
    private OptionsPanelState State => Services.GetOrAdd(() => new OptionsPanelState());

    public void OpenOptions()
    {
        MenuAudio.PlayMenuClick(this);
        State.OptionsShouldBeShown = true;
    }

    public void CloseOptions() => State.OptionsShouldBeShown = false;

    public void OnBackgroundPressed()
    {
        if (!SkinChoicePending)
        {
            CloseOptions();
        }
    }

    public void OnSkinSelected(int skinNum)
    {
        Services.Find<AnalyticsManager>()?.ReportCustomEvent("SkinSelected_" + skinNum.ToString("00", CultureInfo.InvariantCulture));
        if (Services.Find<LevelManager>() is { } manager)
        {
            manager.SkinSettingsIndex = skinNum;
        }

        SceneServices.Find<EventsDispatcher>()?.RestartScene();
        CloseOptions();
    }

    public void OnSoundClick()
    {
        if (Services.Find<AudioManager>() is not { } audio)
        {
            return;
        }

        audio.IsSoundEnabled = !audio.IsSoundEnabled;
        Services.Find<AnalyticsManager>()?.ReportCustomEvent("Sound_" + (audio.IsSoundEnabled ? "1" : "0"));
    }

    public void OnVibrationsClick()
    {
        if (Services.Find<AudioManager>() is not { } audio)
        {
            return;
        }

        audio.IsVibeEnabled = !audio.IsVibeEnabled;
        Services.Find<AnalyticsManager>()?.ReportCustomEvent("Vibration_" + (audio.IsVibeEnabled ? "1" : "0"));
    }

    protected override void OnCreated()
    {
        m_BackgroundImage = GetComponent<Picture>();
        if (SkinChoicePending)
        {
            State.OptionsShouldBeShown = true;
        }

        Show(ShouldShow);
    }

    protected override void OnEveryFrame()
    {
        // While the reload for a new theme is pending the panel keeps its state.
        if (SceneServices.Find<EventsDispatcher>()?.WaitingForRestart != true)
        {
            Show(ShouldShow);
        }
    }

    /// <summary>The panel is on screen: open, and the menu it belongs to is up (over a level in play it stays away).</summary>
    public bool IsShown => ShouldShow;

    private bool ShouldShow => State.OptionsShouldBeShown && Services.Find<LevelManager>()?.IsShowingMenu != false;

    private void Show(bool shown)
    {
        ChildSwitch.SetChildrenActive(GameObject, shown);
        if (m_BackgroundImage != null)
        {
            m_BackgroundImage.Enabled = shown;
        }
    }
}
