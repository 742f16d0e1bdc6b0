using System.Globalization;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Display;

/// <summary>
/// The level caption: "Level " and the one-based practice level number; a playtested file shows its id. It takes the
/// skin's top-row text colour, as the move counter above it does, so it reads on every skin's background.
/// </summary>
public sealed class LevelInfoController : Component
{
    private Label? m_Text;
    /// <summary>A generous average glyph width in ems, for texts with no place to wrap (a level id's hyphens are none).</summary>
    public const float AverageGlyphWidth = 0.62f;

    private int m_ShownNumber = int.MinValue;
    private float m_FullFontSize;

    /// <summary>The size that keeps a text of this length on one line of this width, never above the full size.</summary>
    public static float FittedFontSize(string text, float fullSize, float width) =>
        MathF.Min(fullSize, width / (MathF.Max(1, text.Length) * AverageGlyphWidth));

    protected override void OnCreated()
    {
        m_Text = GetComponent<Label>();
        m_FullFontSize = m_Text?.FontSize ?? 0f;
    }

    protected override void OnEveryFrame()
    {
        if (m_Text == null || Services.Find<IBoardPlayFlow>() is not { } flow)
        {
            return;
        }

        m_Text.Color = this.ActiveSkin().InterfaceTopFontColor;
        if (flow.PlaytestLevelId is { } id)
        {
            // A long id once ran under the home and undo buttons: it is drawn smaller instead.
            m_Text.Text = id;
            m_Text.FontSize = FittedFontSize(id, m_FullFontSize, RectTransform.Rect.Width);
            return;
        }

        if (flow.CurrentLevelNumber != m_ShownNumber)
        {
            m_ShownNumber = flow.CurrentLevelNumber;
            m_Text.Text = "Level " + (m_ShownNumber + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
