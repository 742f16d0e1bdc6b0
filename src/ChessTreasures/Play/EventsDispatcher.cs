using System.Collections;
using System.Globalization;
using ChessTreasures.Engine.Coroutines;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Model;
using ChessTreasures.Services.Advertising;

namespace ChessTreasures.Play;

/// <summary>
/// The board scene's command surface: buttons, panels and the state machine call its commands, it turns them into
/// calls on the level manager, advertising, analytics, audio and haptics, holds the result of the game in play, and
/// reloads the scene, which is how every start, restart and next level takes effect. Made again with every load.
/// </summary>
public sealed class EventsDispatcher : Component
{
    private bool m_IsGameWon;
    private bool m_IsGameLost;
    private bool m_WaitingForRestart;
    private bool m_WorkingOutHint;

    /// <summary>The dispatcher of the current board scene.</summary>
    public static EventsDispatcher? ActiveInstance => GameWorld.CurrentOrNull?.SceneServices.Find<EventsDispatcher>();

    public bool IsGameWon => m_IsGameWon;

    public bool IsGameLost => m_IsGameLost;

    public bool IsGameCompleted => m_IsGameWon || m_IsGameLost;

    /// <summary>A reload was asked for and has not happened yet; further starts, restarts and hints wait for it.</summary>
    public bool WaitingForRestart => m_WaitingForRestart;

    private LevelManager Levels => Services.Find<LevelManager>() ?? throw new InvalidOperationException("The game flow needs the level manager.");

    /// <summary>Sound, haptics and analytics of this world.</summary>
    private PlayReports Reports => new(Services);

    public void ReportGameWon()
    {
        m_IsGameWon = true;
        Reports.GameWon(Levels);
    }

    public void ReportGameLost()
    {
        m_IsGameLost = true;
        Reports.GameLost(Levels);
    }

    /// <summary>Marks a ranked result already settled before this rebuild: the board locks again, nothing is reported twice.</summary>
    internal void RestoreSettledResult(bool won)
    {
        if (won)
        {
            m_IsGameWon = true;
        }
        else
        {
            m_IsGameLost = true;
        }
    }

    public void OnHomeClicked()
    {
        Reports.Click();
        var levels = Levels;
        if (levels.GameplayType == GameplayType.Practice || IsGameCompleted)
        {
            ShowMainMenu();
        }
        else if (SceneServices.Find<IQuestionAsker>() is { } questions)
        {
            if (!questions.IsAsking)
            {
                questions.Ask(GiveUpQuestion(levels));
            }
        }
        else
        {
            levels.SetWhiteFlagInRankedSolo();
        }
    }

    /// <summary>
    /// Giving up a ranked game asks first, naming the points at stake as the rating label writes them; the clock runs
    /// on under the question, which goes by itself if the game ends meanwhile.
    /// </summary>
    private Question GiveUpQuestion(LevelManager levels) => new(
        "Give up this game?",
        levels.EloToLoseInMatch > 0 ? RatingChangeText.For(-levels.EloToLoseInMatch) : "No rating points are at stake.",
        "Give up",
        "Play on",
        () =>
        {
            if (!IsDestroyed && !IsGameCompleted)
            {
                levels.SetWhiteFlagInRankedSolo();
            }
        },
        () => !IsDestroyed && !IsGameCompleted && levels.GameplayType == GameplayType.RankedSolo);

    public void ShowMainMenu() => Levels.ShowMainMenuFromGameplay();

    public void OnEmojiClicked()
    {
        var levels = Levels;
        if (levels.GameplayType == GameplayType.RankedSolo)
        {
            ShowMainMenu();
            return;
        }

        if (m_WaitingForRestart)
        {
            return;
        }

        if (m_IsGameWon)
        {
            levels.MoveToNextLevel();
        }
        else
        {
            levels.RestartCurrentLevel();
        }

        RestartScene();
    }

    public void OnUndoClicked()
    {
        var levels = Levels;
        var views = SceneServices.Find<IBoardViews>();
        var state = levels.GameState;
        if (views?.IsGeneralUiLocked == true
            || m_IsGameWon
            || (m_IsGameLost && levels.GameplayType == GameplayType.RankedSolo)
            || state == null
            || (state.CurrentMoves == 0 && views?.HasActiveCard != true))
        {
            return;
        }

        Reports.UndoClick();
        if (views != null)
        {
            views.RequestUndo();
        }
        else
        {
            // No state machine to sequence it: the undo step runs at once.
            OnUndo();
        }
    }

    /// <summary>The undo step: a pending card selection first, else the last move, with its card made active again.</summary>
    public void OnUndo()
    {
        var levels = Levels;
        var views = SceneServices.Find<IBoardViews>();
        if (views?.TryPerformingUndoSelection() != true && levels.GameState is { } state)
        {
            var card = state.GetCardFromLastUndo();
            if (state.History.Count > 0)
            {
                levels.Redo.Remember(state.History[^1]);
            }

            state.UndoLastMove();
            levels.RefreshAfterMove();
            m_IsGameWon = false;
            m_IsGameLost = false;
            if (card != null)
            {
                views?.TryActivatingCardFromUndo(card);
            }
        }

        views?.ReportStateFinished();
    }

    /// <summary>
    /// Ctrl+Y: makes the newest undone move again, through the board's sequences as a player's taps would (the figure,
    /// the card, then the move with its animation). Nothing to redo, a result on the board or a reload on its way: nothing.
    /// </summary>
    public void OnRedoClicked()
    {
        var levels = Levels;
        if (m_WaitingForRestart || m_IsGameWon || m_IsGameLost || levels.IsShowingMenu || levels.Redo.Count == 0)
        {
            return;
        }

        SceneServices.Find<IBoardViews>()?.RequestRedo();
    }

    /// <summary>R in practice: the level starts again, as after a loss (a try is counted).</summary>
    public void OnRestartClicked()
    {
        var levels = Levels;
        if (m_WaitingForRestart || levels.GameplayType != GameplayType.Practice || levels.IsShowingMenu)
        {
            return;
        }

        Reports.Click();
        levels.RestartCurrentLevel();
        RestartScene();
    }

    /// <summary>The practice start button: the level chosen in the menu.</summary>
    public void StartSelectedPracticeLevel(int levelSelectedInMenu)
    {
        if (m_WaitingForRestart)
        {
            return;
        }

        Reports.Click();
        Levels.StartLevelFromMenu(levelSelectedInMenu, GameplayType.Practice);
    }

    public void StartSelectedRankedSoloLevel(int levelSelectedInMenu = 0)
    {
        if (m_WaitingForRestart)
        {
            return;
        }

        Reports.Click();
        Levels.StartLevelFromMenu(levelSelectedInMenu, GameplayType.RankedSolo);
    }

    /// <summary>What a rewarded break for a hint says it is watched for.</summary>
    public const string HintRewardDescription = "one hint";

    /// <summary>What a rewarded break for the luck says it is watched for.</summary>
    public const string LuckRewardDescription = "the luck: this loss costs one rating point";

    /// <summary>
    /// The luck panel's accept button. A video that cannot start is taken as a refusal; a press while an advertisement
    /// is on screen (the luck video itself) is ignored, so it cannot settle the loss before that video pays out, and so
    /// is a press once the offer has been answered: no second video for a loss already settled.
    /// </summary>
    public void OnSoloRankedLuckUsed()
    {
        var advertising = Services.Find<AdvertisingManager>();
        if (!Levels.IsLuckOfferOpen || advertising is { IsAdShown: true })
        {
            return;
        }

        if (advertising == null || !advertising.IsRewardedVideoAvailable())
        {
            OnSoloRankedLuckRefused();
            return;
        }

        Reports.Event("LuckUsed");
        if (!advertising.TryShowingRewardedAd(SoloRankedLuckUsedWithSuccess, LuckRewardDescription))
        {
            OnSoloRankedLuckRefused();
        }
    }

    public void SoloRankedLuckUsedWithSuccess() => Levels.DecreaseEloToFinalizeSoloLose(true);

    /// <summary>The luck refused: the charge stands. Once the offer has been answered a further refusal is ignored.</summary>
    public void OnSoloRankedLuckRefused()
    {
        if (!Levels.IsLuckOfferOpen)
        {
            return;
        }

        Reports.Click();
        Reports.Event("LuckRefused");
        Levels.DecreaseEloToFinalizeSoloLose(false);
    }

    /// <summary>The hint button: a rewarded video whose reward replays one more solution move.</summary>
    public void OnShowAdForHintClicked()
    {
        var advertising = Services.Find<AdvertisingManager>();
        if (m_WaitingForRestart || m_IsGameWon || advertising == null || !advertising.IsRewardedVideoAvailable())
        {
            return;
        }

        advertising.TryShowingRewardedAd(RewardHintReceived, HintRewardDescription);
    }

    public void RewardHintReceived()
    {
        if (IsDestroyed && World?.SceneServices.Find<EventsDispatcher>() is { } current && current != this)
        {
            // The board was rebuilt while the video played: the paid hint goes to the level in play now.
            current.RewardHintReceived();
            return;
        }

        Reports.Event("HintRewarded");
        var levels = Levels;
        var level = levels.CurrentLevel;
        var lines = levels.HintLines ?? throw new InvalidOperationException("The hint needs a started level manager.");

        if (lines.TryGetLine(level, out var line))
        {
            ApplyHint(levels, level, line);
            return;
        }

        // A slow level whose line is still being searched: the reload waits for it, frames go on, the button says so.
        m_WaitingForRestart = true;
        m_WorkingOutHint = true;
        Log.Info($"Hint: the solution of level \"{level.LevelId}\" is still being worked out; the level reloads once it is in.");
        lines.WhenReady(level, found =>
        {
            m_WaitingForRestart = false;
            m_WorkingOutHint = false;
            var target = IsDestroyed ? ActiveInstance : this;
            if (target == null || !ReferenceEquals(Levels.CurrentLevel, level))
            {
                Log.Warning($"Hint: level \"{level.LevelId}\" is no longer in play when its solution came in; the hint is not given.");
                return;
            }

            target.ApplyHint(Levels, level, found);
        });
    }

    /// <summary>The hint's line is being searched and the reload waits for it.</summary>
    public bool IsWorkingOutHint => m_WorkingOutHint;

    /// <summary>One more hinted move of the line, and the level built again; a level without a solution keeps its hints.</summary>
    private void ApplyHint(LevelManager levels, LevelSettings level, List<SingleMoveInfo>? moves)
    {
        if (moves is not { Count: > 0 })
        {
            Log.Warning($"Hint: the solver finds no solution for level \"{level.LevelId}\"; the hints stay at {levels.HintedMoves}.");
            return;
        }

        levels.AddHint(moves, new GameState(level));
        // A reload already asked for (a restart) builds the level with the new count; it is not asked for twice.
        RestartScene();
    }

    /// <summary>Stops every tween without completing it and loads the active scene again; one reload per request.</summary>
    public void RestartScene()
    {
        if (m_WaitingForRestart)
        {
            return;
        }

        m_WaitingForRestart = true;
        var world = World!;
        world.Tweens.KillAll(complete: false);
        world.Scenes.ReloadActiveScene();
    }

    /// <summary>Runs the callback once at the end of the current frame.</summary>
    public IEnumerator RunOnEndOfFrame(Action callback)
    {
        yield return WaitForEndOfFrame.Instance;
        callback();
    }

    /// <summary>Runs the callback once after the given seconds of game time.</summary>
    public IEnumerator RunAfterGameTime(Action callback, float delay)
    {
        yield return new WaitForSeconds(delay);
        callback();
    }

    protected override void OnCreated() => BecomeActiveInstance<EventsDispatcher>();

    public static int WholeSeconds(float seconds) => PlayReports.WholeSeconds(seconds);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{base.ToString()} won {m_IsGameWon} lost {m_IsGameLost}");
}
