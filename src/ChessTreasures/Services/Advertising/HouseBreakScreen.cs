using System.Globalization;
using System.Numerics;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Platform.Advertising;

namespace ChessTreasures.Services.Advertising;

/// <summary>
/// Where the game draws its house breaks: a screen above the game, labelled as a break of the game's own, with
/// what the break shows, its reward (rewarded breaks), a countdown on real time and a close button. Closing early
/// grants nothing; Escape is the close button. A break also ends when the window is minimised or the game quits, so
/// it always reports its end.
/// </summary>
public sealed class HouseBreakScreen : Component, IHouseBreakScreen
{
    /// <summary>Above the game and its menus, below the loader's logo.</summary>
    public const int SortOrder = 900;

    public const string BreakCaption = "A short break";
    public const string HouseNotice = "A break of Chess Treasures' own - no third-party advertising.";

    private GameObject? m_Screen;
    private Label? m_Countdown;
    private Label? m_CloseCaption;
    private HouseBreak? m_Break;
    private Action<HouseBreakEnd>? m_Ended;
    private double m_Remaining;
    private bool m_Listening;

    public bool IsShowing => m_Break != null;

    public HouseBreak? Current => m_Break;

    /// <summary>Seconds of real time left on the countdown.</summary>
    public double Remaining => m_Remaining;

    public GameObject? ScreenObject => m_Screen;

    public void Show(HouseBreak houseBreak, Action<HouseBreakEnd> ended)
    {
        if (m_Break != null)
        {
            End(HouseBreakEnd.Interrupted);
        }

        m_Break = houseBreak;
        m_Ended = ended;
        m_Remaining = houseBreak.Seconds;
        if (!m_Listening && World != null)
        {
            World.Input.AddKeyTaker(TakeKey);
            m_Listening = true;
        }

        Build(houseBreak);
        Refresh();
    }

    /// <summary>The close button: a finished break ends as finished, an early close as closed early.</summary>
    public void Close() => End(m_Remaining <= 0 ? HouseBreakEnd.Finished : HouseBreakEnd.ClosedEarly);

    protected override void OnEveryFrame()
    {
        if (m_Break == null)
        {
            return;
        }

        m_Remaining -= Time.RealDeltaTime;
        if (m_Remaining <= 0)
        {
            End(HouseBreakEnd.Finished);
            return;
        }

        Refresh();
    }

    protected override void OnApplicationPaused() => End(HouseBreakEnd.Interrupted);

    protected override void OnDestroyed()
    {
        if (m_Listening && World != null)
        {
            World.Input.RemoveKeyTaker(TakeKey);
        }

        m_Listening = false;
        End(HouseBreakEnd.Interrupted);
    }

    /// <summary>A break on screen keeps the keys: Escape closes it and goes no further (not home, not to the menu).</summary>
    private bool TakeKey(InputKey key, KeyModifiers modifiers)
    {
        if (m_Break == null)
        {
            return false;
        }

        if (key == InputKey.Escape)
        {
            Close();
            return true;
        }

        return !OverlayParts.PassesKey(key, modifiers);
    }

    private void End(HouseBreakEnd end)
    {
        if (m_Break == null)
        {
            return;
        }

        var ended = m_Ended;
        m_Break = null;
        m_Ended = null;
        if (m_Screen != null && !m_Screen.IsDestroyed)
        {
            Destroy(m_Screen);
        }

        m_Screen = null;
        ended?.Invoke(end);
    }

    private void Refresh()
    {
        if (m_Break == null || m_Countdown == null)
        {
            return;
        }

        var seconds = (int)Math.Ceiling(m_Remaining);
        m_Countdown.Text = m_Break.Kind == HouseBreakKind.Rewarded
            ? string.Create(CultureInfo.InvariantCulture, $"Your reward in {seconds} s")
            : string.Create(CultureInfo.InvariantCulture, $"Back to the game in {seconds} s");
        if (m_CloseCaption != null)
        {
            m_CloseCaption.Text = m_Break.Kind == HouseBreakKind.Rewarded ? "Close (no reward)" : "Close";
        }
    }

    private void Build(HouseBreak houseBreak)
    {
        if (m_Screen != null && !m_Screen.IsDestroyed)
        {
            Destroy(m_Screen);
        }

        var screen = OverlayParts.Screen(World!, "House Break", SortOrder);
        m_Screen = screen;
        var panel = OverlayParts.Flat("Panel", screen, OverlayParts.Panel, new Vector2(940, 1400), new Vector2(0, 20));
        var rewarded = houseBreak.Kind == HouseBreakKind.Rewarded;
        OverlayParts.Text("Caption", panel, rewarded ? "A short break, for your reward" : BreakCaption, 58f, OverlayParts.Accent, new Vector2(880, 80), new Vector2(0, 620));
        OverlayParts.Text("Notice", panel, HouseNotice, 28f, OverlayParts.Soft, new Vector2(880, 50), new Vector2(0, 555));

        var content = houseBreak.Content;
        OverlayParts.Text("Heading", panel, content.Heading, 52f, Color.White, new Vector2(860, 70), new Vector2(0, 455));
        var hasBoard = content.BoardText != null && content.BoardSize > 0;
        OverlayParts.Text("Text", panel, content.Text, 38f, Color.White, new Vector2(820, hasBoard ? 170 : 420), new Vector2(0, hasBoard ? 320 : 180), TextAlignment.MiddleCenter);
        if (hasBoard)
        {
            MiniBoard.Build(panel, content.BoardText!, content.BoardSize, 520f, new Vector2(0, -40));
        }

        if (rewarded && houseBreak.Reward != null)
        {
            OverlayParts.Text("Reward", panel, "Reward: " + houseBreak.Reward + " - watch to the end", 40f, OverlayParts.Accent, new Vector2(880, 60), new Vector2(0, -380));
        }

        m_Countdown = OverlayParts.Text("Countdown", panel, string.Empty, 40f, OverlayParts.Soft, new Vector2(880, 60), new Vector2(0, -460));
        var close = OverlayParts.Button("Close", panel, "Close", new Vector2(520, 110), new Vector2(0, -590), Close);
        m_CloseCaption = close.GameObject.GetComponentInChildren<Label>();
    }
}
