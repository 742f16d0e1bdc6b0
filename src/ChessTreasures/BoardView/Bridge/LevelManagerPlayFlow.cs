/*
 * Passes the board views' questions and commands on to the level manager, the events dispatcher,
 * and the advertising, audio and haptics managers. Targets are looked up again at every call, and
 * no game state is kept here. When a target is missing, reads fall back to a neutral value and
 * commands do nothing, except OnUndo, which still reports its step finished.
 */
using ChessTreasures.Model;
using ChessTreasures.Play;
using ChessTreasures.Services.Advertising;
using ChessTreasures.Services.Audio;
using ChessTreasures.Services.Haptics;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>The board's play flow in the game: the level manager, the game-flow commands, audio, haptics and ads.</summary>
public sealed class LevelManagerPlayFlow : IBoardPlayFlow
{
    private static LevelManager? Levels => LevelManager.Instance;

    private static EventsDispatcher? Commands => EventsDispatcher.ActiveInstance;

    public GameState? GameState => Levels?.GameState;

    public int SkinSettingsIndex
    {
        get => Levels?.SkinSettingsIndex ?? 0;
        set
        {
            // Without a level manager the choice is dropped, and the getter goes on returning 0.
            if (Levels is { } levels)
            {
                levels.SkinSettingsIndex = value;
            }
        }
    }

    public int CurrentLevelNumber => Levels?.CurrentLevelNumber ?? 0;

    public GameplayType GameplayType => Levels?.GameplayType ?? GameplayType.Practice;

    public bool IsGameWon => Commands?.IsGameWon ?? false;

    public bool IsGameLost => Commands?.IsGameLost ?? false;

    public bool IsShowingMenu => Levels?.IsShowingMenu ?? false;

    /// <summary>Set when a level file is playtested: the caption shows its id.</summary>
    public string? PlaytestLevelId { get; init; }

    public bool IsRewardedVideoAvailable => AdvertisingManager.Instance?.IsRewardedVideoAvailable() ?? false;

    public void RefreshAfterMove() => Levels?.RefreshAfterMove();

    public void OnUndo()
    {
        if (Commands is { } commands)
        {
            commands.OnUndo();
        }
        else
        {
            // With no dispatcher to carry out the undo, the step is reported finished here, so
            // that the interface's undo sequence is not left waiting.
            UserInterfaceManager.ActiveInstance?.ReportStateFinished();
        }
    }

    public void OnUndoClicked() => Commands?.OnUndoClicked();

    public void OnHomeClicked() => Commands?.OnHomeClicked();

    public void OnRestartClicked() => Commands?.OnRestartClicked();

    public void OnRedoClicked() => Commands?.OnRedoClicked();

    public RedoMove? NextRedo => Levels?.Redo.Next;

    public void OnShowAdForHintClicked() => Commands?.OnShowAdForHintClicked();

    /// <summary>
    /// Reaching a treasure plays TreasureSounds and gives the tap; any other move plays MoveSounds
    /// with no tap.
    /// </summary>
    public void PlayMoveFeedback(bool treasureReached)
    {
        var clips = AudioManager.Instance?.Settings;
        AudioManager.Instance?.PlaySound(treasureReached ? clips?.TreasureSounds : clips?.MoveSounds);
        if (treasureReached)
        {
            HapticsManager.Instance?.TriggerLightImpact();
        }
    }
}
