using System.Globalization;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Display;

/// <summary>The move counter: moves made over the move budget, "2/5".</summary>
public sealed class TextForMovesController : Component
{
    private Label? m_Text;
    private int m_Shown = -1;
    private int m_ShownBudget = -1;

    protected override void OnFirstFrame()
    {
        m_Text = GetComponent<Label>();
        if (m_Text != null && this.ActiveSkin().FontToUse.Length > 0)
        {
            m_Text.Font = this.ActiveSkin().FontToUse;
        }
    }

    protected override void OnEveryFrame()
    {
        if (m_Text == null || SceneServices.Find<ChessFiguresController>()?.GameState is not { } state)
        {
            return;
        }

        // The text is made only when the counts change, so the counter allocates nothing in a still frame.
        if (state.CurrentMoves != m_Shown || state.MovesNeededToComplete != m_ShownBudget)
        {
            m_Shown = state.CurrentMoves;
            m_ShownBudget = state.MovesNeededToComplete;
            m_Text.Text = string.Create(CultureInfo.InvariantCulture, $"{m_Shown}/{m_ShownBudget}");
        }

        m_Text.Color = this.ActiveSkin().InterfaceTopFontColor;
    }
}
