using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>
/// The ranked clock: digits (1:05) that give way to a clock symbol five seconds into the game, come back for the
/// last ten seconds and after a win, and swap with the symbol at a tap; while a question asks (give up?), the digits show.
/// </summary>
public sealed class TimeLeftController : Component
{
    private Label? m_Text;
    private Picture? m_ClockImage;
    private bool m_IsShowingText = true;
    private bool m_SymbolShownOnce;

    public Picture? ClockImage
    {
        get => m_ClockImage;
        set => m_ClockImage = value;
    }

    public bool IsShowingText => m_IsShowingText;

    /// <summary>Whole seconds as the player reads them: minutes without a leading zero, then two-digit seconds.</summary>
    public static string FormatSeconds(int seconds) => $"{seconds / 60}:{seconds % 60:00}";

    public void OnClick()
    {
        m_IsShowingText = !m_IsShowingText;
        UpdateState();
    }

    public void UpdateState()
    {
        if (m_Text != null)
        {
            m_Text.Enabled = m_IsShowingText;
        }

        if (m_ClockImage != null)
        {
            m_ClockImage.Enabled = !m_IsShowingText;
        }
    }

    protected override void OnCreated()
    {
        m_Text = GetComponent<Label>();
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += OnClick;
        }
    }

    protected override void OnFirstFrame()
    {
        if (this.ActiveSkin() is not { } skin)
        {
            return;
        }

        if (m_Text != null && !string.IsNullOrEmpty(skin.FontToUse))
        {
            m_Text.Font = skin.FontToUse;
        }

        if (m_ClockImage != null)
        {
            m_ClockImage.Color = ClockSymbolColor(skin);
        }
    }

    /// <summary>The clock symbol stands where its digits do, over the background's tiles: it takes their colour.</summary>
    public static Color ClockSymbolColor(Assets.Skins.InterfaceSkinSettings skin) => skin.InterfaceTopFontColor;

    protected override void OnEveryFrame()
    {
        if (Services.Find<LevelManager>() is not { } manager)
        {
            return;
        }

        var seconds = (int)(manager.TimeLeft + 0.5f);
        // The symbol takes over once, five seconds in; a tap during that second is not undone by the next frame.
        if (!m_SymbolShownOnce && seconds == (int)(manager.CurrentLevel.RankedSoloTime - 5f))
        {
            m_SymbolShownOnce = true;
            m_IsShowingText = false;
        }

        if (seconds < 10 || SceneServices.Find<EventsDispatcher>()?.IsGameWon == true)
        {
            m_IsShowingText = true;
        }

        if (m_Text != null)
        {
            m_Text.Text = FormatSeconds(Math.Max(0, seconds));
            if (this.ActiveSkin() is { } skin)
            {
                m_Text.Color = skin.InterfaceTopFontColor;
            }
        }

        UpdateState();
        if (SceneServices.Find<IQuestionAsker>() is { IsAsking: true } && m_Text != null)
        {
            // "Give up this game?" while the clock runs on: the player weighs it with the time left in sight.
            m_Text.Enabled = true;
            if (m_ClockImage != null)
            {
                m_ClockImage.Enabled = false;
            }
        }
    }
}
