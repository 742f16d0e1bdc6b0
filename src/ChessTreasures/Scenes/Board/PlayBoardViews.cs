using ChessTreasures.BoardView.Figures;
using ChessTreasures.Model;
using ChessTreasures.Play;

namespace ChessTreasures.Scenes.Board;

/// <summary>The board scene's views as the play flow drives them, in its scene's services: the ones its assembly made.</summary>
public sealed class PlayBoardViews(BoardViews views) : IBoardViews
{
    public bool IsGeneralUiLocked => views.Bridge.IsGeneralUILocked;

    public bool HasActiveCard => views.Cards.CurrentlyActiveCard != null;

    /// <summary>Board, figures, cards and indicators, in that order.</summary>
    public void BuildLevel(GameState state)
    {
        views.Board.GenerateBoard(state.Board.InaccessibleTileIndices);
        views.Figures.RecreateForGameState(state);
        views.Cards.RegenerateCardsBasedOnState(state);
        views.Indicators.GenerateIndicatorsForState(state);
    }

    public void RefreshAfterMove(GameState state)
    {
        views.Figures.RecreateForGameState(state);
        views.Cards.RegenerateCardsBasedOnState(state);
    }

    public void RequestUndo() => views.Bridge.RequestUndo();

    public bool TryPerformingUndoSelection() => views.Cards.TryPerformingUndoSelection();

    public void TryActivatingCardFromUndo(ChessCard card) => views.Cards.TryActivatingCardFromUndo(card);

    public void RequestRedo() => views.Figures.GetComponent<RedoSequenceController>()?.Request();

    public void ReportStateFinished() => views.Bridge.ReportStateFinished();
}
