using ChessTreasures.Model;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>
/// What the board views need of the play flow (the level manager and the game-flow commands), found in the world's
/// services. The views read the game in play and call the commands through it; they keep no game state of their own.
/// </summary>
public interface IBoardPlayFlow
{
    /// <summary>The level in play; null before any level is built.</summary>
    GameState? GameState { get; }

    /// <summary>The chosen interface skin; the setter stores the choice.</summary>
    int SkinSettingsIndex { get; set; }

    int CurrentLevelNumber { get; }

    GameplayType GameplayType { get; }

    bool IsGameWon { get; }

    bool IsGameLost { get; }

    /// <summary>The main menu (or a panel over it) covers the board, so the board takes no keys.</summary>
    bool IsShowingMenu { get; }

    /// <summary>A level file played from the command line: the caption shows its id instead of a level number.</summary>
    string? PlaytestLevelId { get; }

    /// <summary>A rewarded video can be offered, so the hint button shows.</summary>
    bool IsRewardedVideoAvailable { get; }

    /// <summary>A paid hint waits for its solution to be worked out: the hint button shows that it is thinking.</summary>
    bool IsWorkingOutHint => false;

    /// <summary>The figures and cards views are rebuilt from the game state after a move or an undo.</summary>
    void RefreshAfterMove();

    /// <summary>The undo step of the interface's undo sequence.</summary>
    void OnUndo();

    void OnUndoClicked();

    void OnHomeClicked();

    /// <summary>R: practice starts the level again.</summary>
    void OnRestartClicked()
    {
    }

    /// <summary>Ctrl+Y or Ctrl+Shift+Z: the newest undone move again.</summary>
    void OnRedoClicked()
    {
    }

    /// <summary>The move a redo makes next; null when there is nothing to redo.</summary>
    Play.RedoMove? NextRedo => null;

    void OnShowAdForHintClicked();

    /// <summary>H where the hint button does not show: the flow says why, so the key is not lost without a word.</summary>
    void OnHintNotOffered()
    {
    }

    /// <summary>A move starts: the treasure sounds when it reaches one, the move sounds otherwise, and a light tap.</summary>
    void PlayMoveFeedback(bool treasureReached);
}
