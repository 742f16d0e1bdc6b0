using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Model;
using ChessTreasures.Play;
using ChessTreasures.Services.Advertising;

namespace ChessTreasures.Scenes.Board;

/// <summary>
/// The board's play flow in the game: the level manager, the game-flow commands, audio, haptics and ads of its own
/// world (the managers in its services, the commands in its active scene's).
/// </summary>
public sealed class LevelManagerPlayFlow(GameWorld world) : IBoardPlayFlow
{
    private LevelManager? Levels => world.Services.Find<LevelManager>();

    private EventsDispatcher? Commands => world.SceneServices.Find<EventsDispatcher>();

    public GameState? GameState => Levels?.GameState;

    public int SkinSettingsIndex
    {
        get => Levels?.SkinSettingsIndex ?? 0;
        set
        {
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

    public bool IsRewardedVideoAvailable => world.Services.Find<AdvertisingManager>()?.IsRewardedVideoAvailable() ?? false;

    public bool IsWorkingOutHint => Commands?.IsWorkingOutHint ?? false;

    public void RefreshAfterMove() => Levels?.RefreshAfterMove();

    public void OnUndo()
    {
        if (Commands is { } commands)
        {
            commands.OnUndo();
        }
        else
        {
            world.SceneServices.Find<UserInterfaceManager>()?.ReportStateFinished();
        }
    }

    public void OnUndoClicked() => Commands?.OnUndoClicked();

    public void OnHomeClicked() => Commands?.OnHomeClicked();

    public void OnRestartClicked()
    {
        if (GameplayType == GameplayType.RankedSolo)
        {
            // A ranked game is played once against its clock: R says so rather than doing nothing.
            Notice(NoRestartInRanked);
            return;
        }

        Commands?.OnRestartClicked();
    }

    public const string NoRestartInRanked = "No restarts in ranked";

    public void OnRedoClicked() => Commands?.OnRedoClicked();

    public RedoMove? NextRedo => Levels?.Redo.Next;

    public void OnShowAdForHintClicked() => Commands?.OnShowAdForHintClicked();

    public void OnHintNotOffered() => Notice(BoardView.Display.HintForAdController.NotOfferedText(PlaytestLevelId != null, CurrentLevelNumber));

    /// <summary>Why a key did nothing, said over the board once at a time, and not over a result or the menu.</summary>
    private void Notice(string text)
    {
        if (IsGameWon || IsGameLost || IsShowingMenu || world.Services.Find<IPlayFeedback>() is not { } feedback
            || world.FindComponent<Feedback.FloatingTextController>() != null)
        {
            return;
        }

        feedback.ShowFloatingText(text);
    }

    public void PlayMoveFeedback(bool treasureReached) => new PlayReports(world.Services).Move(treasureReached);
}
