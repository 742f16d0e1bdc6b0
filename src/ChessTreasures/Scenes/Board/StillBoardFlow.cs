using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Model;

namespace ChessTreasures.Scenes.Board;

/// <summary>A board shown, not played (a level picture): its level and skin, and commands that do nothing.</summary>
public sealed class StillBoardFlow(GameState state, int skinIndex) : IBoardPlayFlow
{
    public GameState? GameState => state;

    public int SkinSettingsIndex { get; set; } = skinIndex;

    public int CurrentLevelNumber => 0;

    public GameplayType GameplayType => GameplayType.Practice;

    public bool IsGameWon => false;

    public bool IsGameLost => false;

    public bool IsShowingMenu => false;

    public string? PlaytestLevelId { get; init; }

    public bool IsRewardedVideoAvailable => false;

    public void RefreshAfterMove()
    {
    }

    public void OnUndo()
    {
        // A board shown is never played: nothing asks it for an undo.
    }

    public void OnUndoClicked()
    {
    }

    public void OnHomeClicked()
    {
    }

    public void OnShowAdForHintClicked()
    {
    }

    public void PlayMoveFeedback(bool treasureReached)
    {
    }
}
