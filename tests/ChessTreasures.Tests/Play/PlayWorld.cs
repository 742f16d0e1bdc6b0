using ChessTreasures.Assets;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Randomness;
using ChessTreasures.Model;
using ChessTreasures.Platform;
using ChessTreasures.Play;
using ChessTreasures.Scenes;
using ChessTreasures.Services.Advertising;
using ChessTreasures.Services.Analytics;
using ChessTreasures.Services.Boot;
using ChessTreasures.Services.RemoteConfig;
using ChessTreasures.Tests.Engine;

namespace ChessTreasures.Tests.Play;

/// <summary>
/// The game's real scenes in a world of their own, headless on a fake clock: the late loader's managers, then the board
/// scene, with a recording feedback, a preference store in a temporary folder and, where asked, scripted services.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    public const double Frame = 1.0 / 60;

    private static readonly Lazy<AssetCatalog> s_Catalog = new(() => AssetLoader.LoadCatalog(AssetLocator.Find()));

    public PlayWorld(
        Action<PreferenceStore>? seed = null,
        IRemoteConfigService? remote = null,
        IRandomSource? random = null,
        GameLaunchOptions? options = null,
        Action<LevelManager>? configureLevels = null,
        bool loadBoard = true,
        bool recordFeedback = true,
        Action<GameWorld>? beforeBoot = null,
        Action<PlayWorld>? prepare = null)
    {
        Preferences = PreferenceStore.Open(Folder.Path);
        seed?.Invoke(Preferences);
        World = new GameWorld(Preferences, random ?? new SeededRandom(7)) { RethrowCallbackExceptions = true };
        World.Services.Add(Catalog);
        if (recordFeedback)
        {
            World.Services.Add<IPlayFeedback>(Feedback);
        }

        if (remote != null)
        {
            World.Services.Add(remote);
        }

        if (options != null)
        {
            World.Services.Add(options);
        }

        beforeBoot?.Invoke(World);
        prepare?.Invoke(this);
        GameScenes.Register(World.Scenes, new LoaderSettings());
        World.Scenes.LoadSceneNow(SceneBuildIndex.LateLoader);
        configureLevels?.Invoke(Levels);
        var analytics = World.Services.Get<AnalyticsManager>().GameObject;
        Analytics = analytics.AddComponent(new RecordingAnalytics());
        if (loadBoard)
        {
            LoadBoard();
        }
    }

    public static AssetCatalog Catalog => s_Catalog.Value;

    public GameWorld World { get; }

    public TemporaryFolder Folder { get; } = new();

    public PreferenceStore Preferences { get; }

    public RecordingFeedback Feedback { get; } = new();

    public RecordingAnalytics Analytics { get; }

    public LevelManager Levels => World.Services.Get<LevelManager>();

    public AdvertisingManager Advertising => World.Services.Get<AdvertisingManager>();

    public RemoteConfigManager Remote => World.Services.Get<RemoteConfigManager>();

    public EventsDispatcher Dispatcher => World.SceneServices.Get<EventsDispatcher>();

    public GameState State => Levels.GameState!;

    /// <summary>Adds a provider to a manager's object before its first frame gathers them.</summary>
    public T AddTo<TManager, T>(T component) where TManager : Component where T : Component =>
        World.Services.Get<TManager>().GameObject.AddComponent(component);

    public void LoadBoard() => World.Scenes.LoadSceneNow(SceneBuildIndex.Main);

    public void Step(int frames = 1, double seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(seconds);
        }
    }

    /// <summary>Steps until the asked-for reload has replaced the board scene (and one frame of the new one has run).</summary>
    public void StepUntilReloaded(EventsDispatcher? before = null, int limit = 20)
    {
        before ??= Dispatcher;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // A paid hint whose line is still searched on a worker thread holds the reload back: wait for it in real time.
        for (var i = 0; (i < limit || (before.IsWorkingOutHint && watch.Elapsed.TotalSeconds < 60)) && World.SceneServices.Find<EventsDispatcher>() == before; i++)
        {
            World.Step(Frame);
            if (before.IsWorkingOutHint)
            {
                Thread.Sleep(1);
            }
        }

        Assert.NotSame(before, World.SceneServices.Find<EventsDispatcher>());
        World.Step(Frame);
    }

    /// <summary>Steps frames until the condition holds, waiting for work of other threads; fails after the wall-clock limit.</summary>
    public void StepUntil(Func<bool> condition, string what, double limitSeconds = 60)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < limitSeconds, $"{what} did not happen within {limitSeconds} s");
            World.Step(Frame);
            Thread.Sleep(2);
        }
    }

    /// <summary>Steps until the hint line of the level in play has been worked out on its worker thread.</summary>
    public void WaitForHintLine() =>
        StepUntil(() => Levels.HintLines!.TryGetLine(Levels.CurrentLevel, out _), $"the hint line of {Levels.CurrentLevel.LevelId}");

    /// <summary>The undo button, and the frames the board's undo sequence takes (a card brought back on included).</summary>
    public void Undo()
    {
        Dispatcher.OnUndoClicked();
        Step(40);
    }

    /// <summary>The home button in a ranked game in play, and Give up on the question it asks.</summary>
    public void GiveUp()
    {
        Dispatcher.OnHomeClicked();
        var question = World.SceneServices.Find<ChessTreasures.Menus.QuestionPanel>();
        Assert.True(question is { IsAsking: true }, "home in a ranked game asks before giving up");
        question!.Answer(true);
    }

    public void StartPractice(int level)
    {
        Dispatcher.StartSelectedPracticeLevel(level);
        StepUntilReloaded();
    }

    public void StartRanked()
    {
        Dispatcher.StartSelectedRankedSoloLevel();
        StepUntilReloaded();
    }

    /// <summary>Plays the solver's winning line on the level in play.</summary>
    public void PlayWinningLine()
    {
        foreach (var move in SolutionOf(Levels.CurrentLevel))
        {
            if (move.CardUsed != null)
            {
                State.ExchangeFigureByCard(move.FromX, move.FromY, move.CardUsed.Acronym);
            }

            State.PerformMove(move.FromX, move.FromY, move.ToX, move.ToY);
        }
    }

    /// <summary>Spends moves of the level in play without gathering anything: the first figure hops between empty tiles.</summary>
    public void WasteMoves(int count)
    {
        var board = State.Board;
        var empty = Enumerable.Range(0, board.BoardSize * board.BoardSize)
            .Where(i => board.GetTile(i % board.BoardSize, i / board.BoardSize) == ChessBoard.Empty)
            .Take(2)
            .ToArray();
        for (var i = 0; i < count; i++)
        {
            var figure = board.ChessFigures[0];
            var target = empty[i % 2];
            State.PerformMove(figure.PosX, figure.PosY, target % board.BoardSize, target / board.BoardSize);
        }
    }

    /// <summary>The line a hint plays: the solver's best solution with its full budget.</summary>
    public static List<SingleMoveInfo> SolutionOf(LevelSettings level)
    {
        var solver = new ChessTreasures.Solver.Solver();
        Assert.True(solver.CanBeSolved(new GameState(level)), level.LevelId + " has a solution");
        return solver.WinningReplayMoves!;
    }

    public void Dispose()
    {
        World.Shutdown();
        Preferences.Dispose();
        Folder.Dispose();
    }
}
