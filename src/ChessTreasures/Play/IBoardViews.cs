using ChessTreasures.Model;

namespace ChessTreasures.Play;

/// <summary>
/// The board scene's views as the play flow drives them: board layout, figures, cards and treasure indicators, and the
/// state machine bridge's undo. The board scene registers one in its scene services; without it (a scene without a
/// board) the level is still built and played, and an undo runs at once.
/// </summary>
public interface IBoardViews
{
    /// <summary>Hands a freshly built state to the views: the board from its blocked tiles, then figures, cards and indicators.</summary>
    void BuildLevel(GameState state);

    /// <summary>Rebuilds the figures and the cards from the state after a move or an undo.</summary>
    void RefreshAfterMove(GameState state);

    /// <summary>The state machine holds the general lock (an animation is running).</summary>
    bool IsGeneralUiLocked { get; }

    /// <summary>A card is selected for the next move.</summary>
    bool HasActiveCard { get; }

    /// <summary>Asks the state machine for the undo sequence, which calls <see cref="EventsDispatcher.OnUndo"/>.</summary>
    void RequestUndo();

    /// <summary>Withdraws a pending card selection; false when there was none.</summary>
    bool TryPerformingUndoSelection();

    /// <summary>Makes the card of an undone move the active one again.</summary>
    void TryActivatingCardFromUndo(ChessCard card);

    /// <summary>Asks for one more redo of the play flow's newest undone move, made when the board can take it.</summary>
    void RequestRedo()
    {
    }

    /// <summary>Tells the state machine that the undo step is done.</summary>
    void ReportStateFinished();
}
