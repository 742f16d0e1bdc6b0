/*
 * Stands in for the play flow so a board can run without the real game around it. Tests set its
 * state and counters directly, and it reaches the board through the active controller instances,
 * skipping those that are absent. An undo has two halves: the click is checked and passed to the
 * bridge, while the step itself changes the state and rebuilds the views.
 */
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Cards;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Model;

namespace ChessTreasures.Tests.Harness;

/// <summary>
/// The play flow's side as the board sees it, kept small: the game state, the rebuild after a move, the undo step and
/// its checks, and a result worked out from the counters.
/// </summary>
internal sealed class FakePlayFlow : IBoardPlayFlow
{
    public GameState? GameState { get; set; }

    public int SkinSettingsIndex { get; set; }

    public int CurrentLevelNumber { get; set; }

    public GameplayType GameplayType { get; set; }

    public bool IsGameWon => GameState is { } s && s.GatheredTreasures == s.TreasuresNeeded;

    /// <summary>
    /// A win takes precedence: gathering the last treasure with the final allowed move is not a
    /// loss. Without a state both results are false.
    /// </summary>
    public bool IsGameLost => GameState is { } s && !IsGameWon && s.CurrentMoves >= s.MovesNeededToComplete;

    public bool IsShowingMenu { get; set; }

    public string? PlaytestLevelId { get; set; }

    public bool IsRewardedVideoAvailable { get; set; }

    public List<string> Calls { get; } = [];

    public void RefreshAfterMove()
    {
        ChessFiguresController.ActiveInstance?.RecreateForGameState(GameState!);
        CardContainerController.ActiveInstance?.RegenerateCardsBasedOnState(GameState!);
    }

    public void OnUndo()
    {
        Calls.Add("undo step");
        var cards = CardContainerController.ActiveInstance;
        // Undoing a card selection uses up the step, so no move is taken back. A missing card
        // container counts as no selection.
        if (cards?.TryPerformingUndoSelection() != true && GameState is { } state)
        {
            // Read the card before the move is undone, and reactivate it only after the refresh
            // has regenerated the cards.
            var card = state.GetCardFromLastUndo();
            state.UndoLastMove();
            RefreshAfterMove();
            if (card != null)
            {
                cards?.TryActivatingCardFromUndo(card);
            }
        }

        UserInterfaceManager.ActiveInstance?.ReportStateFinished();
    }

    public void OnUndoClicked()
    {
        var bridge = UserInterfaceManager.ActiveInstance!;
        // With no moves made, the click still counts if a card is active, since that selection can
        // be undone.
        if (bridge.IsGeneralUILocked || IsGameWon || (GameState!.CurrentMoves == 0 && CardContainerController.ActiveInstance?.CurrentlyActiveCard == null))
        {
            return;
        }

        Calls.Add("undo");
        bridge.RequestUndo();
    }

    public void OnHomeClicked() => Calls.Add("home");

    public void OnShowAdForHintClicked() => Calls.Add("hint");

    public void OnHintNotOffered() => Calls.Add("no hint");

    public void PlayMoveFeedback(bool treasureReached) => Calls.Add(treasureReached ? "treasure sound" : "move sound");
}
