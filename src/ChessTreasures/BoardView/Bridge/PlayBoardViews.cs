/*
 * Turns the play flow's requests into calls on the board scene's active views and interface
 * manager. BuildLevel lays out a whole level, and RefreshAfterMove then redraws only what a move
 * or undo changes. Views are looked up per call, and an absent one is skipped, with queries
 * answering false.
 */
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Cards;
using ChessTreasures.BoardView.Display;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Model;
using ChessTreasures.Play;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>The board scene's views as the play flow drives them, in its scene's services.</summary>
public sealed class PlayBoardViews : IBoardViews
{
    public bool IsGeneralUiLocked => UserInterfaceManager.ActiveInstance?.IsGeneralUILocked ?? false;

    public bool HasActiveCard => CardContainerController.ActiveInstance?.CurrentlyActiveCard != null;

    /// <summary>Board, figures, cards and indicators, in that order.</summary>
    public void BuildLevel(GameState state)
    {
        // The board comes first because GenerateBoard sets the board size and tile size from which
        // PositionForTile works out where figures stand.
        ChessBoardController.ActiveInstance?.GenerateBoard(state.Board.InaccessibleTileIndices);
        ChessFiguresController.ActiveInstance?.RecreateForGameState(state);
        CardContainerController.ActiveInstance?.RegenerateCardsBasedOnState(state);
        TreasureIndicators.ActiveInstance?.GenerateIndicatorsForState(state);
    }

    /// <summary>
    /// Rebuilds figures and cards only; the tiles and the treasure indicators stay as BuildLevel
    /// made them.
    /// </summary>
    public void RefreshAfterMove(GameState state)
    {
        ChessFiguresController.ActiveInstance?.RecreateForGameState(state);
        CardContainerController.ActiveInstance?.RegenerateCardsBasedOnState(state);
    }

    public void RequestUndo() => UserInterfaceManager.ActiveInstance?.RequestUndo();

    public bool TryPerformingUndoSelection() => CardContainerController.ActiveInstance?.TryPerformingUndoSelection() ?? false;

    public void TryActivatingCardFromUndo(ChessCard card) => CardContainerController.ActiveInstance?.TryActivatingCardFromUndo(card);

    public void RequestRedo() => RedoSequenceController.ActiveInstance?.Request();

    public void ReportStateFinished() => UserInterfaceManager.ActiveInstance?.ReportStateFinished();
}
