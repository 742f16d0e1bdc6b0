using System.Globalization;
using System.Numerics;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Platform.GameServices;

namespace ChessTreasures.Services.Social;

/// <summary>
/// The game's own leaderboard screen: the best rating, the current one, and a chart of the rating over the last
/// reports with the hundreds marked. The close button or Escape closes it.
/// </summary>
public sealed class LeaderboardScreen : Component
{
    public const int SortOrder = 900;
    public const string Title = "Rating history";

    private static readonly Vector2 s_ChartSize = new(800, 760);
    private static readonly Color s_Guide = new(0.45f, 0.52f, 0.66f, 0.6f);

    private GameObject? m_Screen;
    private bool m_Listening;
    private GameObject? m_CloseFocus;

    public bool IsOpen => m_Screen != null;

    /// <summary>Whether the keyboard's focus is on the Close button (Enter presses it).</summary>
    public bool IsCloseFocused => m_CloseFocus is { ActiveSelf: true, IsDestroyed: false };

    public GameObject? ScreenObject => m_Screen;

    public void Open(LeaderboardStore store)
    {
        Close();
        m_Screen = Build(store);
        if (!m_Listening && World != null)
        {
            World.Input.AddKeyTaker(TakeKey);
            m_Listening = true;
        }
    }

    public void Close()
    {
        if (m_Screen != null && !m_Screen.IsDestroyed)
        {
            Destroy(m_Screen);
        }

        m_Screen = null;
    }

    protected override void OnDestroyed()
    {
        Close();
        if (m_Listening && World != null)
        {
            World.Input.RemoveKeyTaker(TakeKey);
        }

        m_Listening = false;
    }

    /// <summary>The open leaderboard keeps the keys: Escape closes it and reaches nothing under it.</summary>
    private bool TakeKey(InputKey key, KeyModifiers modifiers)
    {
        if (!IsOpen)
        {
            return false;
        }

        if (key == InputKey.Escape || (key is InputKey.Enter or InputKey.Space && IsCloseFocused))
        {
            Close();
            return true;
        }

        if (key is InputKey.Tab or InputKey.Up or InputKey.Down or InputKey.Left or InputKey.Right)
        {
            m_CloseFocus?.SetActive(true);
        }

        return !OverlayParts.PassesKey(key, modifiers);
    }

    private GameObject Build(LeaderboardStore store)
    {
        var screen = OverlayParts.Screen(World!, "Leaderboard", SortOrder);
        var panel = OverlayParts.Flat("Panel", screen, OverlayParts.Panel, new Vector2(960, 1400), new Vector2(0, 20));
        OverlayParts.Text("Title", panel, Title, 64f, OverlayParts.Accent, new Vector2(900, 90), new Vector2(0, 610));

        var best = store.BestRating;
        var current = store.Current?.Rating;
        OverlayParts.Text("Best", panel, "Best  " + Number(best), 48f, Color.White, new Vector2(440, 70), new Vector2(-220, 500));
        OverlayParts.Text("Current", panel, "Current  " + Number(current), 48f, Color.White, new Vector2(440, 70), new Vector2(220, 500));

        var games = RatingChart.SettledGames(store.Reports);
        OverlayParts.Text("Caption", panel, Caption(games.Count), 32f, OverlayParts.Soft, new Vector2(900, 50), new Vector2(0, 430));
        BuildChart(panel, RatingChart.Of(games), new Vector2(40, -20));

        var close = OverlayParts.Button("Close", panel, "Close", new Vector2(480, 110), new Vector2(0, -600), Close);
        // The keyboard's focus ring: Tab (or an arrow) brings it to Close, Enter or Space presses it.
        m_CloseFocus = OverlayParts.Flat("Focus", close.GameObject, OverlayParts.Accent, new Vector2(500, 130), Vector2.Zero);
        m_CloseFocus.SetAsFirstSibling();
        m_CloseFocus.GetComponent<Picture>()!.RaycastTarget = false;
        m_CloseFocus.SetActive(false);
        return screen;
    }

    private static void BuildChart(GameObject panel, RatingChart chart, Vector2 center)
    {
        var area = OverlayParts.Flat("Chart", panel, new Color(0.07f, 0.1f, 0.16f, 1f), s_ChartSize, center);
        Vector2 Place(float x, float y) => new((x - 0.5f) * s_ChartSize.X, (y - 0.5f) * s_ChartSize.Y);

        // Every hundred gets a guide line and its number; many hundreds thin out to every second or fifth.
        var step = chart.Hundreds.Count > 16 ? 5 : chart.Hundreds.Count > 8 ? 2 : 1;
        foreach (var (rating, y) in chart.Hundreds)
        {
            if ((rating / 100) % step != 0)
            {
                continue;
            }

            OverlayParts.Flat("Hundred", area, s_Guide, new Vector2(s_ChartSize.X, 3), Place(0.5f, y));
            OverlayParts.Text("Hundred Label", area, rating.ToString(CultureInfo.InvariantCulture), 28f, OverlayParts.Soft,
                new Vector2(110, 40), Place(0, y) + new Vector2(-62, 0), TextAlignment.MiddleRight);
        }

        for (var i = 1; i < chart.Points.Count; i++)
        {
            var from = Place(chart.Points[i - 1].X, chart.Points[i - 1].Y);
            var to = Place(chart.Points[i].X, chart.Points[i].Y);
            var along = to - from;
            var segment = OverlayParts.Flat("Line", area, OverlayParts.Accent, new Vector2(along.Length() + 4, 6), (from + to) / 2);
            segment.RectTransform.Rotation = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        }

        var point = PointSize(chart.Points.Count);
        foreach (var (x, y) in chart.Points.Count <= 30 ? chart.Points : [chart.Points[^1]])
        {
            OverlayParts.Flat("Point", area, Color.White, new Vector2(point, point), Place(x, y));
        }
    }

    /// <summary>A few games' points stand out plainly (a single game's was a speck); many stay small beside the line.</summary>
    public static float PointSize(int points) => points <= 10 ? 26f : 14f;

    /// <summary>What the chart shows, counted right for none, one and many games.</summary>
    public static string Caption(int games) => games switch
    {
        0 => "No ranked games yet: play one and your rating appears here.",
        1 => "Your rating after your one ranked game",
        _ => string.Create(CultureInfo.InvariantCulture, $"Your rating after each of the last {games} ranked games"),
    };

    private static string Number(long? rating) => rating?.ToString(CultureInfo.InvariantCulture) ?? "-";
}
