using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Services;
using ChessTreasures.Model;
using ChessTreasures.Platform;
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
    public const float LongFrameSeconds = 5f;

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
    private int m_MaxUnlockedLevel;
    private bool m_IsShowingMenu = true;
    private bool m_ShouldHideMenuOnRestart;
    private GameState? m_GameState;
    private int m_CurrentLevelNumber;
    private string m_CurrentNickname = string.Empty;
    private float m_TimeForCurrentLevel;
    private int m_TriesForCurrentLevel;
    private float m_TimeLeft = 30f;
    private GameplayType m_GameplayType;
    private int m_SkinSettingsIndex;
    private bool m_IsRestartingOldLevel;
    private bool m_ShowSkinSelection;
    private SceneManager? m_Scenes;

    public static LevelManager? Instance => GameWorld.CurrentOrNull?.Services.Find<LevelManager>();

    /// <summary>Highest unlocked practice level, a zero-based index kept within the active list.</summary>
    public int MaxUnlockedLevel
    {
        get => m_MaxUnlockedLevel;
        set => m_MaxUnlockedLevel = ClampToActiveList(value);
    }

    public bool IsShowingMenu => m_IsShowingMenu;

    public GameState? GameState => m_GameState;

    /// <summary>The moves undone in the level in play, for redo.</summary>
    public RedoList Redo { get; } = new();

    public int CurrentLevelNumber => m_CurrentLevelNumber;

    public string NickName => m_CurrentNickname;

    public float TimeForCurrentLevel => m_TimeForCurrentLevel;

    public int TriesForCurrentLevel => m_TriesForCurrentLevel;

    public float TimeLeft => m_TimeLeft;

    public GameplayType GameplayType => m_GameplayType;

    /// <summary>In practice the current level of the active list; in ranked play the level prepared for the rating.</summary>
    public LevelSettings CurrentLevel => m_GameplayType == GameplayType.Practice || m_CurrentRankedSoloLevel == null
        ? PracticeLevels.Levels[ClampToActiveList(m_CurrentLevelNumber)]
        : m_CurrentRankedSoloLevel;

    public bool IsRankedSoloLocked => MaxUnlockedLevel < (Services.Find<RemoteConfigManager>()?.LevelToUnlockRanked ?? 0) - 1;

    public bool LevelCompletedWithSuccess => m_GameState is { AvailableTreasures: 0 };

    public bool IsTimeUp => m_TimeLeft < 0.00001f;

    /// <summary>
    /// Skins in the catalogue, set by whoever loads them; 0 while unknown. The skin index is kept below it: a stored index
    /// beyond it (a stale store, a remote default above the count) is clamped, and only "SkinIndex" is written back, so
    /// the first-start skin offer still comes.
    /// </summary>
    public int SkinCount
    {
        get => m_SkinCount;
        set
        {
            m_SkinCount = Math.Max(0, value);
            ClampSkinIndex();
        }
    }

    /// <summary>The chosen skin, kept within the skin catalogue. Setting it stores "SkinIndex" and ends the skin offer.</summary>
    public int SkinSettingsIndex
    {
        get => ClampSkin(m_SkinSettingsIndex);
        set
        {
            m_SkinSettingsIndex = value;
            Preferences.SetInt(PreferenceKeys.SkinIndex, value);
            ShowSkinSelection = false;
        }
    }

    /// <summary>The skin selection is still to be offered. Any assignment stores "InitialSkinSelected" as 1.</summary>
    public bool ShowSkinSelection
    {
        get => m_ShowSkinSelection;
        set
        {
            m_ShowSkinSelection = value;
            Preferences.SetInt(PreferenceKeys.InitialSkinSelected, 1);
        }
    }

    private PreferenceStore Preferences => Services.Preferences();

    /// <summary>
    /// The loaded scene's services. The manager outlives the scenes, so its own scene services are the world's; the
    /// board's views and feedback live in the scene that is loaded now.
    /// </summary>
    private ServiceRegistry BoardSceneServices => World!.SceneServices;

    private int LastLevelIndex => Math.Max(0, PracticeLevels.Levels.Length - 1);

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
        m_AvoidLuckOnExit = false;
        m_RankedGameSettled = false;
        m_LuckOfferOpen = false;
        ClearHints();
        if (rankedLevel != null)
        {
            StartRankedGame(rankedLevel);
        }
        else
        {
            m_TimeLeft = PracticeClockSeconds;
            m_CurrentLevelNumber = ClampToActiveList(levelSelectedInMenu);
        }

        ReloadScene();
    }

    public void RestartCurrentLevel() => m_IsRestartingOldLevel = true;

    public void MoveToNextLevel()
    {
        if (m_CurrentLevelNumber < MaxUnlockedLevel)
        {
            m_CurrentLevelNumber++;
        }

        m_TimeForCurrentLevel = 0f;
        m_TriesForCurrentLevel = 0;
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
        MaxUnlockedLevel = Math.Max(MaxUnlockedLevel, levelsToSkip);
        Preferences.SetInt(PreferenceKeys.MaxUnlockedLevel, MaxUnlockedLevel);
        return MaxUnlockedLevel;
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

        // A shorter list lowers both numbers to its last level.
        MaxUnlockedLevel = m_MaxUnlockedLevel;
        m_CurrentLevelNumber = ClampToActiveList(m_CurrentLevelNumber);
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
        ReplayHintedMoves(m_GameState);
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
            Services.Find<AnalyticsManager>()?.ReportLevelStarted(m_CurrentLevelNumber, level.LevelId);
        }

        m_IsRestartingOldLevel = false;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Level start: {m_GameplayType}, list {CurrentListName}, level {LevelNumberText} \"{level.LevelId}\"{(restarting ? ", restarted" : "")}{(m_HintedMoves > 0 ? $", {m_HintedMoves} hinted moves" : "")}{(m_IsShowingMenu ? ", behind the menu" : "")}"));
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

        m_TriesForCurrentLevel = preferences.GetInt(PreferenceKeys.TriesForCurrentLevel, 0);
        m_TimeForCurrentLevel = preferences.GetFloat(PreferenceKeys.TimeForCurrentLevel, 0f);
        m_PlayerSoloRating = preferences.GetInt(PreferenceKeys.SoloRating, DefaultSoloRating);
        m_PlayerHighestSoloRating = preferences.GetInt(PreferenceKeys.HighestSoloRating, m_PlayerSoloRating);
        ReadSkinIndex(preferences);
        m_ShowSkinSelection = preferences.GetInt(PreferenceKeys.InitialSkinSelected, 0) == 0;
        m_CurrentLevelNumber = MaxUnlockedLevel;

        if (Services.Find<StorageManager>() is { } storage)
        {
            // The merged values are not written back: the next change stores them.
            MaxUnlockedLevel = Math.Max(storage.GetKey(PreferenceKeys.MaxUnlockedLevel, 0), MaxUnlockedLevel);
            m_PlayerSoloRating = Math.Max(storage.GetKey(PreferenceKeys.SoloRating, 0) - (KFactorForElo / 2), m_PlayerSoloRating);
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
        // A short minimise is part of the frame: the player was away for seconds, not for good.
        var frameWithTimeAway = frame + SuspendedSecondsThisFrame;
        if (m_GameplayType == GameplayType.Practice && frameWithTimeAway < LongFrameSeconds && !adShown)
        {
            m_TimeForCurrentLevel += frameWithTimeAway;
            Preferences.SetFloat(PreferenceKeys.TimeForCurrentLevel, m_TimeForCurrentLevel);
        }

        if (m_GameplayType == GameplayType.RankedSolo && !dispatcher.IsGameCompleted && !adShown)
        {
            // The ranked clock does not stop while the player is away: a long frame and a minimised span count in full.
            m_TimeLeft -= frame + SuspendedSecondsThisFrame;
            if (m_TimeLeft < 0f)
            {
                m_TimeLeft = 0f;
            }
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

    private void CheckResult(EventsDispatcher dispatcher)
    {
        var state = m_GameState!;
        var solved = state.GatheredTreasures == state.TreasuresNeeded;
        if (m_GameplayType == GameplayType.RankedSolo && m_RankedGameSettled)
        {
            // The board shows the result the rating got, whichever way it ends now (hints that solve a lost level,
            // the clock running out after an undo of a won one).
            if (solved || m_TimeLeft <= 0f)
            {
                dispatcher.RestoreSettledResult(m_RankedGameWon);
            }

            return;
        }

        if (solved)
        {
            OnGameWon();
            dispatcher.ReportGameWon();
        }
        else if (m_GameplayType == GameplayType.Practice)
        {
            if (state.CurrentMoves >= state.MovesNeededToComplete)
            {
                OnGameLost();
                dispatcher.ReportGameLost();
            }
        }
        else if (m_TimeLeft <= 0f)
        {
            OnGameLost();
            dispatcher.ReportGameLost();
        }
    }

    public void OnGameWon()
    {
        var feedback = BoardSceneServices.Find<IPlayFeedback>();
        if (m_GameplayType == GameplayType.Practice)
        {
            if (MaxUnlockedLevel < LastLevelIndex && MaxUnlockedLevel == m_CurrentLevelNumber)
            {
                MaxUnlockedLevel = m_CurrentLevelNumber + 1;
                Preferences.SetInt(PreferenceKeys.MaxUnlockedLevel, MaxUnlockedLevel);
                Services.Find<StorageManager>()?.SetKey(PreferenceKeys.MaxUnlockedLevel, MaxUnlockedLevel);
            }

            feedback?.ShowFloatingText("Level " + (m_CurrentLevelNumber + 1).ToString(CultureInfo.InvariantCulture) + " completed!");
            ClearHints();
        }
        else
        {
            SettleRankedWin(feedback);
        }

        feedback?.ShowHappyEmoji();
        LogResult(won: true);
    }

    public void OnGameLost()
    {
        var feedback = BoardSceneServices.Find<IPlayFeedback>();
        feedback?.ShowSadEmoji();
        if (m_GameplayType == GameplayType.RankedSolo)
        {
            SettleRankedLoss(feedback);
        }

        LogResult(won: false);
    }

    private void LogResult(bool won)
    {
        var moves = m_GameState?.CurrentMoves ?? 0;
        if (m_GameplayType == GameplayType.Practice)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Level {(won ? "won" : "lost")}: Practice, list {CurrentListName}, level {LevelNumberText} \"{CurrentLevel.LevelId}\", {moves} moves, {m_TimeForCurrentLevel:0.0} s over {m_TriesForCurrentLevel} tries"));
            return;
        }

        // Against the rating before the game: the entry charge stands on a loss, a win gives it back with the gain.
        var change = won ? m_EloToGainOnWin : m_EloToGainOnWin - KFactorForElo;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Level {(won ? "won" : "lost")}: RankedSolo, tier {m_CurrentRankedTierId}, level \"{CurrentLevel.LevelId}\", {moves} moves, {RankedTimeSpent:0.0} s of {CurrentLevel.RankedSoloTime:0} s, rating {change:+0;-0;0} ({m_PlayerSoloRating - change} -> {m_PlayerSoloRating}){(m_LuckPanelShown ? ", luck offered" : "")}"));
    }

    /// <summary>The ranked clock time spent on the level in play; for a game given up, the time played until then.</summary>
    public float RankedTimeSpent => m_GameplayType == GameplayType.RankedSolo && m_CurrentRankedSoloLevel != null
        ? m_SecondsPlayedWhenGivenUp ?? MathF.Max(0f, m_CurrentRankedSoloLevel.RankedSoloTime - m_TimeLeft)
        : 0f;

    private string CurrentListName => m_GameplayType == GameplayType.Practice ? PracticeLevels.Id : m_CurrentRankedTierId;

    private string LevelNumberText => m_GameplayType == GameplayType.Practice
        ? (m_CurrentLevelNumber + 1).ToString(CultureInfo.InvariantCulture)
        : "ranked";

    private void AddTry()
    {
        m_TriesForCurrentLevel++;
        Preferences.SetInt(PreferenceKeys.TriesForCurrentLevel, m_TriesForCurrentLevel);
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

    private int ClampToActiveList(int levelIndex) => Math.Clamp(levelIndex, 0, LastLevelIndex);

    private int ClampSkin(int skinIndex) => SkinCount > 0 ? Math.Clamp(skinIndex, 0, SkinCount - 1) : Math.Max(0, skinIndex);

    private void ReadSkinIndex(PreferenceStore preferences)
    {
        var remoteDefault = Services.Get<RemoteConfigManager>().DefaultSkinIndex;
        m_SkinIndexStored = preferences.HasKey(PreferenceKeys.SkinIndex);
        m_SkinSettingsIndex = preferences.GetInt(PreferenceKeys.SkinIndex, remoteDefault);
        ClampSkinIndex();
    }

    private void ClampSkinIndex()
    {
        var clamped = ClampSkin(m_SkinSettingsIndex);
        if (clamped == m_SkinSettingsIndex)
        {
            return;
        }

        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"Skin index {m_SkinSettingsIndex} ({(m_SkinIndexStored ? "stored" : "the remote default")}) is outside the skin catalogue ({m_SkinCount} skins); skin {clamped} is used."));
        m_SkinSettingsIndex = clamped;
        if (m_SkinIndexStored)
        {
            // Only the index: the first-start skin offer must still come.
            Preferences.SetInt(PreferenceKeys.SkinIndex, clamped);
        }
    }
}
