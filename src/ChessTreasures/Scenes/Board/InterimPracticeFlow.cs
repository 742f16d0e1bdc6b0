using System.Globalization;
using System.Numerics;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;
using ChessTreasures.Play;

namespace ChessTreasures.Scenes.Board;

/// <summary>
/// Stands in for the main menu until it lands: the game goes straight into the current practice level, and after a
/// result a banner says so; Enter or a click away from the buttons runs the face's command (the next level after a
/// win, the same level again after a loss). Home raises the menu flag with no menu to show: the banner then offers the
/// current level, and Enter or a click starts it, as the menu's practice button would.
/// </summary>
public sealed class InterimPracticeFlow : Component
{
    /// <summary>A result is shown this long before a click or Enter takes it, so the winning tap is not taken for one.</summary>
    public const float ConfirmDelay = 0.4f;

    // Broken by hand: wrapped at the banner's width, a last word stood alone on its line.
    public const string WonText = "Level complete!\nClick or press Enter\nfor the next level";
    public const string LostText = "Out of moves\nClick or press Enter to try again,\nor undo";

    public const string MenuText = "Level {0}\nClick or press Enter to play";

    public GameObject? Banner;

    public Label? BannerText;

    private float m_ShownFor;
    private bool m_Subscribed;

    public bool IsBannerShown => Banner is { ActiveSelf: true };

    protected override void OnEnabled()
    {
        if (World != null && !m_Subscribed)
        {
            World.Input.KeyPressed += OnKey;
            World.Input.PointerPressed += OnPress;
            m_Subscribed = true;
        }
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    protected override void OnFirstFrame()
    {
        if (Services.Find<StraightIntoPractice>() != null && LevelManager.Instance is { IsShowingMenu: true } levels && EventsDispatcher.ActiveInstance is { WaitingForRestart: false } commands)
        {
            commands.StartSelectedPracticeLevel(levels.CurrentLevelNumber);
        }
    }

    protected override void OnEveryFrame()
    {
        var commands = EventsDispatcher.ActiveInstance;
        var levels = LevelManager.Instance;
        var menu = IsMenuUp;
        var result = commands is { IsGameCompleted: true, WaitingForRestart: false } && levels is { GameplayType: GameplayType.Practice, IsShowingMenu: false };
        var shown = menu || result;
        m_ShownFor = shown ? m_ShownFor + Time.DeltaTime : 0f;
        Banner?.SetActive(shown);
        if (shown && BannerText != null)
        {
            BannerText.Text = menu
                ? string.Format(CultureInfo.InvariantCulture, MenuText, levels!.CurrentLevelNumber + 1)
                : commands!.IsGameWon ? WonText : LostText;
        }
    }

    /// <summary>The menu flag is up in a run that goes straight into practice (there is no menu to show it).</summary>
    private bool IsMenuUp =>
        Services.Find<StraightIntoPractice>() != null && LevelManager.Instance is { IsShowingMenu: true } && EventsDispatcher.ActiveInstance is { WaitingForRestart: false };

    private void OnKey(InputKey key, KeyModifiers modifiers)
    {
        if (key is InputKey.Enter or InputKey.Space)
        {
            Confirm();
        }
    }

    private void OnPress(Vector2 point)
    {
        if (World != null && UiTree.FindSelectableAt(World, point) == null)
        {
            Confirm();
        }
    }

    private void Confirm()
    {
        if (!IsBannerShown || m_ShownFor < ConfirmDelay || EventsDispatcher.ActiveInstance is not { } commands)
        {
            return;
        }

        if (IsMenuUp)
        {
            commands.StartSelectedPracticeLevel(LevelManager.Instance!.CurrentLevelNumber);
        }
        else
        {
            commands.OnEmojiClicked();
        }
    }

    private void Unsubscribe()
    {
        if (m_Subscribed && World != null)
        {
            World.Input.KeyPressed -= OnKey;
            World.Input.PointerPressed -= OnPress;
        }

        m_Subscribed = false;
    }
}
