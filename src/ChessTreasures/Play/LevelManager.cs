using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Services;
using ChessTreasures.Model;
using ChessTreasures.Platform;
using ChessTreasures.Rules;
using ChessTreasures.Services.Advertising;
using ChessTreasures.Services.Analytics;
using ChessTreasures.Services.RemoteConfig;
using ChessTreasures.Services;
using ChessTreasures.Services.Social;

namespace ChessTreasures.Play;

/// <summary>
/// The long-lived owner of the player's play state and progress: the mode, the current level, the practice progress,
/// tries and time, the ranked clock and rating, the nickname, the skin and the hints. On every load of the board scene
/// it builds a fresh <see cref="GameState"/> for the current level; every frame it decides the result and runs the clocks.
/// </summary>
[ExecutionOrder(ExecutionOrderValue)]
public sealed partial class LevelManager : Component, IPlayerProgress
{
    /// <summary>After every display component: the result check sees the frame's last move.</summary>
    public const int ExecutionOrderValue = 1000;

    public const int DefaultSoloRating = 800;
    public const string DefaultNickname = IPlayerProgress.DefaultNickname;

    /// <summary>A frame this long or longer (the game was away) adds nothing to the practice time.</summary>
    public const float LongFrameSeconds = PracticeProgress.LongFrameSeconds;

    /// <summary>The ranked clock's value in practice, where it is not used.</summary>
    public const float PracticeClockSeconds = 12f;

    /// <summary>The active practice list; may be replaced by one of <see cref="LevelListsToTest"/>.</summary>
    public PracticeLevels PracticeLevels = new();

    /// <summary>Ranked tiers, easiest first.</summary>
    public RankedSoloPlayLevels[] RankedSoloTiers = [];

    public int KFactorForElo = 36;

    /// <summary>Candidate practice lists, chosen by the remote "level_list_index".</summary>
    public PracticeLevels[] LevelListsToTest = [];

    /// <summary>Authoring only; the game does not use it.</summary>
    public PracticeLevels? DebugLevelList;

    /// <summary>Authoring only; the game does not use it.</summary>
    public bool LevelsDebugMode;


    private int m_SkinCount;
    private bool m_SkinIndexStored;
    private bool m_IsShowingMenu = true;
    private bool m_ShouldHideMenuOnRestart;
    private GameState? m_GameState;
    private int? m_WarnedListIndex;
    private string m_CurrentNickname = string.Empty;
    private float m_TimeLeft = 30f;
    private GameplayType m_GameplayType;
    private int m_SkinSettingsIndex;
    private bool m_IsRestartingOldLevel;
    private bool m_ShowSkinSelection;
    private SceneManager? m_Scenes;

    private readonly PracticeProgress m_Progress;

    public LevelManager() => m_Progress = new PracticeProgress(() => PracticeLevels.Levels.Length);

    public static LevelManager? Instance => GameWorld.CurrentOrNull?.Services.Find<LevelManager>();

    /// <summary>Highest unlocked practice level, a zero-based index kept within the active list.</summary>
    public int MaxUnlockedLevel
    {
        get => m_Progress.MaxUnlockedLevel;
        set => m_Progress.MaxUnlockedLevel = value;
    }

    public bool IsShowingMenu => m_IsShowingMenu;

    public GameState? GameState => m_GameState;

    /// <summary>The moves undone in the level in play, for redo.</summary>
    public RedoList Redo { get; } = new();

    public int CurrentLevelNumber => m_Progress.CurrentLevelNumber;

    public string NickName => m_CurrentNickname;

    public float TimeForCurrentLevel => m_Progress.Time;

    public int TriesForCurrentLevel => m_Progress.Tries;

    public float TimeLeft => m_TimeLeft;

    public GameplayType GameplayType => m_GameplayType;

    /// <summary>In practice the current level of the active list; in ranked play the level prepared for the rating.</summary>
    public LevelSettings CurrentLevel => m_GameplayType == GameplayType.Practice || m_CurrentRankedSoloLevel == null
        ? PracticeLevels.Levels[m_Progress.ClampToList(m_Progress.CurrentLevelNumber)]
        : m_CurrentRankedSoloLevel;

    public bool IsRankedSoloLocked => m_Progress.IsRankedLocked(Services.Find<RemoteConfigManager>()?.LevelToUnlockRanked ?? 0);

    public bool LevelCompletedWithSuccess => m_GameState is { AvailableTreasures: 0 };

    public bool IsTimeUp => m_TimeLeft < 0.00001f;

    private PreferenceStore Preferences => Services.Preferences();

    /// <summary>
    /// The loaded scene's services. The manager outlives the scenes, so its own scene services are the world's; the
    /// board's views and feedback live in the scene that is loaded now.
    /// </summary>
    private ServiceRegistry BoardSceneServices => World!.SceneServices;

    public void StartLevelFromMenu(int levelSelectedInMenu, GameplayType gameplayType)
    {
        if (World!.SceneServices.Find<EventsDispatcher>() is { WaitingForRestart: true })
        {
            // One level start per reload: a second tap before the reload lands would charge the rating again.
            return;
        }

        LevelSettings? rankedLevel = null;
        if (gameplayType == GameplayType.RankedSolo)
        {
            rankedLevel = FindLevelIndexForElo(m_PlayerSoloRating);
            if (rankedLevel == null)
            {
                Log.Error("Ranked play cannot start: no ranked tier has levels.");
                return;
            }
        }

        m_GameplayType = gameplayType;
        m_ShouldHideMenuOnRestart = true;
        m_Ranked.Reset();
        m_Hints.Clear();
        if (rankedLevel != null)
        {
            StartRankedGame(rankedLevel);
        }
        else
        {
            m_TimeLeft = PracticeClockSeconds;
            m_Progress.CurrentLevelNumber = levelSelectedInMenu;
        }

        ReloadScene();
    }

    public void RestartCurrentLevel() => m_IsRestartingOldLevel = true;

    public void MoveToNextLevel()
    {
        m_Progress.MoveToNextLevel();
        Preferences.SetFloat(PreferenceKeys.TimeForCurrentLevel, 0f);
        Preferences.SetInt(PreferenceKeys.TriesForCurrentLevel, 0);
    }

    public void ShowMainMenuFromGameplay()
    {
        if (m_GameplayType == GameplayType.Practice)
        {
            AddTry();
        }

        m_IsShowingMenu = true;
        Log.Info("Menu shown over the game.");
        if (m_ShouldShowLeaderboards && Services.Find<RemoteConfigManager>()?.ShowLeaderboardForHundred == true)
        {
            Services.Find<SocialManager>()?.ShowSoloRankedLeaderboard();
            m_ShouldShowLeaderboards = false;
        }
    }

    public void RefreshAfterMove()
    {
        if (m_GameState != null)
        {
            Redo.Observe(m_GameState);
            BoardSceneServices.Find<IBoardViews>()?.RefreshAfterMove(m_GameState);
        }
    }

    public void SetNickname(string nickname)
    {
        m_CurrentNickname = nickname;
        Preferences.SetString(PreferenceKeys.ActiveNickname, nickname);
    }

    /// <summary>
    /// The nickname entry's level skip: the highest unlocked level becomes at least <paramref name="levelsToSkip"/>,
    /// kept within the active list, and is stored in the preference store only. Returns the new value for the menu.
    /// </summary>
    public int SkipLevelsTo(int levelsToSkip)
    {
        var unlocked = m_Progress.SkipTo(levelsToSkip);
        Preferences.SetInt(PreferenceKeys.MaxUnlockedLevel, unlocked);
        return unlocked;
    }

    /// <summary>Chooses the active practice list from the remote index; an index outside the candidates keeps the list.</summary>
    public void SetupPracticeLevels()
    {
        if (Services.Find<RemoteConfigManager>() is not { } remote)
        {
            return;
        }

        var index = remote.LevelListIndex;
        if (index >= 0 && index < LevelListsToTest.Length && LevelListsToTest[index].Levels.Length > 0)
        {
            PracticeLevels = LevelListsToTest[index];
        }
        else if (index != RemoteConfigManager.DefaultLevelListIndex && m_WarnedListIndex != index)
        {
            // The registered default stays quiet (it outnumbers the candidates when none are tried); another stray index is told once.
            m_WarnedListIndex = index;
            Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Remote configuration: '{RemoteConfigManager.LevelListIndexKey}' is {index}, but there are {LevelListsToTest.Length} candidate lists; the list '{PracticeLevels.Id}' stays."));
        }

        m_Progress.KeepWithinList();
    }

    /// <summary>On every load of the board scene: build the current level, replay the hints, hand it to the views.</summary>
    public void PerSceneInit(Scene scene)
    {
        if (scene.BuildIndex != SceneBuildIndex.Main)
        {
            return;
        }

        SetupPracticeLevels();
        var level = CurrentLevel;
        m_GameState = new GameState(level);
        m_Hints.ReplayOnto(m_GameState);
        Redo.Reset(m_GameState);
        // The hint line is worked out now, off the frame thread, so a paid hint finds it ready.
        m_HintLines?.Prepare(level);
        scene.Services.Find<IBoardViews>()?.BuildLevel(m_GameState);

        if (m_GameplayType == GameplayType.Practice)
        {
            AddTry();
        }

        var restarting = m_IsRestartingOldLevel;
        if (m_ShouldHideMenuOnRestart)
        {
            m_ShouldHideMenuOnRestart = false;
            m_IsShowingMenu = false;
            if (!restarting)
            {
                Services.Find<AdvertisingManager>()?.ReactToFinishedGame(MaxUnlockedLevel);
            }
        }
        else if (!m_IsShowingMenu && !restarting)
        {
            Services.Find<AdvertisingManager>()?.ReactToFinishedGame(MaxUnlockedLevel);
        }

        if (!restarting && m_GameplayType == GameplayType.Practice)
        {
            Services.Find<AnalyticsManager>()?.ReportLevelStarted(m_Progress.CurrentLevelNumber, level.LevelId);
        }

        m_IsRestartingOldLevel = false;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Level start: {m_GameplayType}, list {CurrentListName}, level {LevelNumberText} \"{level.LevelId}\"{(restarting ? ", restarted" : "")}{(HintedMoves > 0 ? $", {HintedMoves} hinted moves" : "")}{(m_IsShowingMenu ? ", behind the menu" : "")}"));
    }

    protected override void OnCreated()
    {
        if (!ClaimSingleton<LevelManager>())
        {
            return;
        }

        // The service facades read the player through this, never the level manager itself.
        Services.Set<IPlayerProgress>(this);

        if (PracticeLevels.Levels.Length == 0)
        {
            throw new InvalidOperationException("The level manager needs a practice list with at least one level.");
        }

        var preferences = Preferences;
        SetupPracticeLevels();
        MaxUnlockedLevel = preferences.GetInt(PreferenceKeys.MaxUnlockedLevel, 0);

        m_CurrentNickname = preferences.GetString(PreferenceKeys.ActiveNickname, string.Empty);
        if (m_CurrentNickname.Length == 0)
        {
            m_CurrentNickname = DefaultNickname;
            preferences.SetString(PreferenceKeys.ActiveNickname, DefaultNickname);
        }

        m_Progress.Tries = preferences.GetInt(PreferenceKeys.TriesForCurrentLevel, 0);
        m_Progress.Time = preferences.GetFloat(PreferenceKeys.TimeForCurrentLevel, 0f);
        m_PlayerSoloRating = preferences.GetInt(PreferenceKeys.SoloRating, DefaultSoloRating);
        m_PlayerHighestSoloRating = preferences.GetInt(PreferenceKeys.HighestSoloRating, m_PlayerSoloRating);
        ReadSkinIndex(preferences);
        m_ShowSkinSelection = preferences.GetInt(PreferenceKeys.InitialSkinSelected, 0) == 0;
        m_Progress.CurrentLevelNumber = MaxUnlockedLevel;

        if (Services.Find<StorageManager>() is { } storage)
        {
            // The merged values are not written back: the next change stores them.
            MaxUnlockedLevel = Math.Max(storage.GetKey(PreferenceKeys.MaxUnlockedLevel, 0), MaxUnlockedLevel);
            m_PlayerSoloRating = RankedArithmetic.MergeStoredRating(KFactorForElo, m_PlayerSoloRating, storage.GetKey(PreferenceKeys.SoloRating, 0));
            m_PlayerHighestSoloRating = Math.Max(storage.GetKey(PreferenceKeys.HighestSoloRating, 0), m_PlayerHighestSoloRating);
        }

        m_Scenes = World!.Scenes;
        m_Scenes.SceneLoaded += PerSceneInit;
        m_HintLines = new HintLines(World.Post);
        HintLines.WarmUpOnce(PracticeLevels.Levels);
    }

    protected override void OnEveryFrame()
    {
        var dispatcher = World!.SceneServices.Find<EventsDispatcher>();
        if (m_GameState == null || dispatcher == null)
        {
            return;
        }

        // Also behind the menu: a winning move whose animation ends after home was pressed still books its win.
        if (!dispatcher.IsGameCompleted)
        {
            CheckResult(dispatcher);
        }

        if (m_CurrentNickname.Length == 0 || dispatcher.IsGameWon || m_IsShowingMenu)
        {
            return;
        }

        var frame = Time.RealDeltaTime;
        var adShown = Services.Find<AdvertisingManager>()?.IsAdShown == true;
        if (m_GameplayType == GameplayType.Practice && m_Progress.AddPlayedTime(frame, SuspendedSecondsThisFrame, adShown))
        {
            Preferences.SetFloat(PreferenceKeys.TimeForCurrentLevel, m_Progress.Time);
        }

        if (m_GameplayType == GameplayType.RankedSolo && !dispatcher.IsGameCompleted && !adShown)
        {
            m_TimeLeft = RankedGame.ClockAfterFrame(m_TimeLeft, frame, SuspendedSecondsThisFrame);
        }
    }

    protected override void OnDestroyed()
    {
        Services.Remove<IPlayerProgress>(this);
        m_HintLines?.CancelAll();
        if (m_Scenes != null)
        {
            m_Scenes.SceneLoaded -= PerSceneInit;
        }
    }

    private float SuspendedSecondsThisFrame => (float)Time.SuspendedSeconds;

    private void AddTry()
    {
        m_Progress.AddTry();
        Preferences.SetInt(PreferenceKeys.TriesForCurrentLevel, m_Progress.Tries);
    }

    private void ReloadScene()
    {
        if (World!.SceneServices.Find<EventsDispatcher>() is { } dispatcher)
        {
            dispatcher.RestartScene();
        }
        else
        {
            // No board scene yet (a start straight from the boot): load it.
            World!.Scenes.LoadScene(SceneBuildIndex.Main);
        }
    }
}
