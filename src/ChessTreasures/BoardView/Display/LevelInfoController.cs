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
    private int m_ShownNumber = int.MinValue;

    protected override void OnCreated() => m_Text = GetComponent<Label>();

    protected override void OnEveryFrame()
    {
        if (m_Text == null || BoardServices.PlayFlow is not { } flow)
        {
            return;
        }

        m_Text.Color = BoardServices.Skin.InterfaceTopFontColor;
        if (flow.PlaytestLevelId is { } id)
        {
            m_Text.Text = id;
            return;
        }

        if (flow.CurrentLevelNumber != m_ShownNumber)
        {
            m_ShownNumber = flow.CurrentLevelNumber;
            m_Text.Text = "Level " + (m_ShownNumber + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
