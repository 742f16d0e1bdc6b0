using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Cards;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.BoardView.Figures;

/// <summary>
/// Makes an undone move again the way a player's taps would: once the board takes taps, the figure is made active,
/// then its card switched on (or off), then the move is asked of the bridge, which plays it with its animation. Each
/// step waits for the sequence the one before started.
/// </summary>
public sealed class RedoSequenceController : Component
{
    /// <summary>A redo that needs more steps than figure, card off, card on and move has gone wrong: it is dropped.</summary>
    private const int MostSteps = 6;

    private int m_Wanted;
    private int m_Steps;

    /// <summary>Redos asked for and not yet started.</summary>
    public int Wanted => m_Wanted;

    public void Request() => m_Wanted++;

    protected override void OnCreated() => BecomeActiveInstance<RedoSequenceController>();

    protected override void OnEveryFrame()
    {
        if (m_Wanted == 0)
        {
            return;
        }

        var flow = Services.Find<IBoardPlayFlow>();
        var bridge = SceneServices.Find<UserInterfaceManager>();
        var figures = SceneServices.Find<ChessFiguresController>();
        if (flow?.NextRedo is not { } redo || bridge == null || figures == null || flow.IsGameWon || flow.IsGameLost)
        {
            m_Wanted = 0;
            return;
        }

        if (bridge.IsMoveUILocked || bridge.PendingMoveFigure != null || bridge.PendingCard != null || figures.IsWaitingForCardDeactivation)
        {
            return; // the sequence started by the last step is still running
        }

        if (++m_Steps > MostSteps || redo.FigureIndex >= figures.AllBoardFigures.Length)
        {
            Log.Warning($"Redo of {redo} could not be made; it is dropped.");
            m_Wanted = 0;
            m_Steps = 0;
            return;
        }

        var view = figures.AllBoardFigures[redo.FigureIndex];
        if (figures.ActiveFigure != view)
        {
            figures.OnFigureClicked(view);
            return;
        }

        var cards = SceneServices.Find<CardContainerController>();
        var active = cards?.CurrentlyActiveCard?.MyCard;
        if (!string.Equals(active?.Acronym, redo.CardAcronym, StringComparison.Ordinal))
        {
            var wanted = redo.CardAcronym == null ? null : Array.Find(cards?.AllCards ?? [], card => card.MyCard is { WasUsed: false } c && c.Acronym == redo.CardAcronym);
            bridge.RequestCardActivated(wanted);
            return;
        }

        if (view.MyFigure is { } figure && figure.PosX == redo.FromX && figure.PosY == redo.FromY)
        {
            bridge.RequestMoveInitiated(figure, redo.ToX, redo.ToY);
        }

        m_Wanted--;
        m_Steps = 0;
    }
}
