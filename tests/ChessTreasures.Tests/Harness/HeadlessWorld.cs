using System.Diagnostics;
using System.Numerics;
using ChessTreasures.Assets;
using ChessTreasures.BoardView;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Editor;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Randomness;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;
using ChessTreasures.Platform;
using ChessTreasures.Play;
using ChessTreasures.Scenes;
using ChessTreasures.Services.Analytics;
using ChessTreasures.Services.Boot;

namespace ChessTreasures.Tests.Harness;

/// <summary>
/// The one headless world of the tests: the game's real scenes in a world of their own on a fake clock, with taps,
/// keys and frames going in through the world's own input queue. Every step is named in a journal, and a step that
/// fails (a frame that throws, a wait that times out, an expectation) says the steps that led to it.
/// </summary>
internal sealed partial class HeadlessWorld : IDisposable
{
    public const double Frame = 1.0 / 60;

    private static readonly Lazy<AssetCatalog> s_Catalog = new(() => AssetLoader.LoadCatalog(AssetLocator.Find()));
    private static readonly Lazy<BoardAssets> s_BoardAssets = new(() => BoardAssets.Load(AssetLocator.Find()));

    private readonly HeadlessWorldKind m_Kind;
    private readonly TemporaryFolder? m_Folder;
    private readonly PreferenceStore? m_Preferences;
    private readonly RecordingFeedback? m_Feedback;
    private readonly RecordingAnalytics? m_Analytics;
    private readonly FakePlayFlow? m_Flow;

    internal HeadlessWorld(HeadlessWorldBuilder builder)
    {
        m_Kind = builder.Kind;
        switch (builder.Kind)
        {
            case HeadlessWorldKind.Game:
                m_Folder = new TemporaryFolder();
                m_Preferences = PreferenceStore.Open(m_Folder.Path);
                if (builder.RealMenus && builder.ThemeChosen)
                {
                    m_Preferences.SetInt(PreferenceKeys.InitialSkinSelected, 1);
                }

                foreach (var seed in builder.Seeds)
                {
                    seed(m_Preferences);
                }

                World = NewWorld(builder, m_Preferences, builder.RandomSource ?? new SeededRandom(7));
                World.Services.Add(Catalog);
                if (!builder.RealMenus)
                {
                    m_Feedback = new RecordingFeedback();
                    World.Services.Add<IPlayFeedback>(m_Feedback);
                }

                AddIfGiven(builder.RemoteConfig);
                AddIfGiven(builder.LaunchOptions);
                RunBeforeBoot(builder);
                GameScenes.Register(World.Scenes, new LoaderSettings());
                World.Scenes.LoadSceneNow(SceneBuildIndex.LateLoader);
                foreach (var configure in builder.LevelSteps)
                {
                    configure(Levels);
                }

                m_Analytics = World.Services.Get<AnalyticsManager>().GameObject.AddComponent(new RecordingAnalytics());
                Journal.Add(Describe(builder));
                if (builder.LoadsBoard)
                {
                    LoadBoard();
                }

                if (builder.RealMenus && builder.LoadsBoard)
                {
                    Step();
                }

                break;

            case HeadlessWorldKind.Board:
                var state = builder.BoardState ?? throw new ArgumentException("a board world needs a level to show");
                World = NewWorld(builder, null, null);
                World.Services.Set(builder.Assets ?? s_BoardAssets.Value);
                m_Flow = new FakePlayFlow { GameState = state, SkinSettingsIndex = builder.SkinIndex };
                World.Services.Set<IBoardPlayFlow>(m_Flow);
                RunBeforeBoot(builder);
                World.Scenes.RegisterWithParts(SceneBuildIndex.Main, MainScene.Name, MainScene.Build);
                World.Scenes.LoadSceneNow(SceneBuildIndex.Main);
                Views.ShowState(state);
                Journal.Add($"built a bare {state.Board.BoardSize}×{state.Board.BoardSize} board (skin {builder.SkinIndex})");
                Step();
                break;

            case HeadlessWorldKind.Editor:
                World = NewWorld(builder, null, null);
                AddIfGiven(builder.EditorStart);
                RunBeforeBoot(builder);
                World.Scenes.RegisterWithParts(SceneBuildIndex.Editor, EditorScene.Name, EditorScene.Build);
                World.Scenes.LoadSceneNow(SceneBuildIndex.Editor);
                Journal.Add("built the level editor" + (builder.EditorStart != null ? " with a start of its own" : ""));
                Step();
                break;

            default:
                throw new ArgumentOutOfRangeException(nameof(builder), builder.Kind, "no such world");
        }
    }

    /// <summary>The whole game, booted as the window boots it: the late loader's managers, then the board scene.</summary>
    public static HeadlessWorldBuilder Game() => new(HeadlessWorldKind.Game);

    /// <summary>The board scene alone with the level handed to it, in a 1080 × 1920 window unless the test sizes it.</summary>
    public static HeadlessWorldBuilder Board(GameState state) => new(HeadlessWorldKind.Board) { BoardState = state };

    /// <summary>The board scene alone with a shipped level.</summary>
    public static HeadlessWorldBuilder Board(string levelId) => Board(new GameState(Catalog.Levels[levelId]));

    /// <summary>The level editor's scene, given what it starts with (or a new drawing).</summary>
    public static HeadlessWorldBuilder LevelEditor(EditorStart? start = null) => new(HeadlessWorldKind.Editor) { EditorStart = start };

    /// <summary>The shipped levels, skins and texts, read once for all tests.</summary>
    public static AssetCatalog Catalog => s_Catalog.Value;

    public GameWorld World { get; } = null!;

    public StepJournal Journal { get; } = new();

    /// <summary>The world's temporary folder: the preference store's home, and the user data folder of a player's run.</summary>
    public TemporaryFolder Folder => m_Folder ?? throw NotIn("a temporary folder", HeadlessWorldKind.Game);

    public PreferenceStore Preferences => m_Preferences ?? throw NotIn("a preference store of its own", HeadlessWorldKind.Game);

    /// <summary>What the play flow asked the feedback to show and play.</summary>
    public RecordingFeedback Feedback => m_Feedback ?? throw new InvalidOperationException(
        m_Kind == HeadlessWorldKind.Game ? "this world shows the board's own feedback (built WithMenus): read its views" : NotIn("a recording feedback", HeadlessWorldKind.Game).Message);

    /// <summary>Every analytics event the game reported.</summary>
    public RecordingAnalytics Analytics => m_Analytics ?? throw NotIn("a recording analytics provider", HeadlessWorldKind.Game);

    /// <summary>The bare board's play flow, whose state and counters the test sets.</summary>
    public FakePlayFlow Flow => m_Flow ?? throw NotIn("a fake play flow (the game plays through its level manager)", HeadlessWorldKind.Board);

    /// <summary>The state in play: the level manager's in the game, the fake flow's on a bare board.</summary>
    public GameState State => m_Flow != null ? m_Flow.GameState! : Levels.GameState ?? throw Failure("no level is in play");

    public void Step(int frames = 1, double seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame(seconds);
        }
    }

    /// <summary>Steps 60-a-second frames for at least the span of game time.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Frame));

    /// <summary>Steps frames of the given length for the span of game time.</summary>
    public void StepFor(double seconds, double frame = Frame)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += frame)
        {
            RunFrame(frame);
        }
    }

    /// <summary>Steps frames until the condition holds, waiting for work of other threads; fails after the wall-clock limit.</summary>
    public void StepUntil(Func<bool> condition, string what, double limitSeconds = 60)
    {
        Journal.Add("until " + what);
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds >= limitSeconds)
            {
                throw Failure($"{what} did not happen within {limitSeconds} s");
            }

            RunFrame(Frame);
            Thread.Sleep(2);
        }
    }

    /// <summary>A named step of the test's own, so a failure inside it says where the test was.</summary>
    public void Do(string step, Action action)
    {
        Journal.Add(step);
        action();
    }

    /// <summary>Fails with the journal unless the condition holds.</summary>
    public void Expect(bool condition, string what)
    {
        if (!condition)
        {
            throw Failure("expected " + what);
        }
    }

    /// <summary>A tap at the middle of the object, as a player's click lands, and the frame that takes it.</summary>
    public void Tap(GameObject target) => Tap(Centre(target.RectTransform), target.Name);

    public void Tap(Component target) => Tap(target.GameObject);

    public void Tap(Vector2 canvasPoint) => Tap(canvasPoint, null);

    public void Key(InputKey key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Journal.Add(modifiers == KeyModifiers.None ? $"key {key}" : $"key {modifiers}+{key}");
        World.Input.EnqueueKey(key, modifiers);
        RunFrame(Frame, ownEntry: false);
    }

    public void Type(char character)
    {
        Journal.Add($"type '{character}'");
        World.Input.EnqueueCharacter(character);
        RunFrame(Frame, ownEntry: false);
    }

    public static Vector2 Centre(RectTransform transform)
    {
        var rect = transform.WorldRect;
        return new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    /// <summary>A failure of this world's, with the steps that led to it.</summary>
    public HeadlessStepFailed Failure(string what, Exception? inner = null) => new($"{what}.\n{Journal.Describe()}", inner);

    public void Dispose()
    {
        World.Shutdown();
        m_Preferences?.Dispose();
        m_Folder?.Dispose();
    }

    private static GameWorld NewWorld(HeadlessWorldBuilder builder, PreferenceStore? preferences, IRandomSource? random)
    {
        var world = new GameWorld(preferences, random) { RethrowCallbackExceptions = true };
        var size = builder.WindowSize ?? (builder.Kind == HeadlessWorldKind.Game ? null : (1080, 1920));
        if (size is var (width, height))
        {
            world.SetWindowSize(width, height);
        }

        return world;
    }

    private static string Describe(HeadlessWorldBuilder builder)
    {
        var parts = new List<string>();
        if (builder.RealMenus)
        {
            parts.Add(builder.ThemeChosen ? "its own menus" : "its own menus at a first start");
        }

        if (builder.RemoteConfig != null)
        {
            parts.Add("remote configuration " + builder.RemoteConfig.GetType().Name);
        }

        if (builder.LaunchOptions is { DeveloperMode: true })
        {
            parts.Add("developer mode");
        }

        if (builder.Seeds.Count > 0)
        {
            parts.Add($"{builder.Seeds.Count} seeded preference step(s)");
        }

        return "booted the game" + (parts.Count > 0 ? " with " + string.Join(", ", parts) : "");
    }

    private void Tap(Vector2 canvasPoint, string? name)
    {
        Journal.Add(name != null ? $"tap {name} at ({canvasPoint.X:0}, {canvasPoint.Y:0})" : $"tap at ({canvasPoint.X:0}, {canvasPoint.Y:0})");
        World.Input.EnqueueTap(canvasPoint);
        RunFrame(Frame, ownEntry: false);
    }

    /// <summary>One frame; the frame a tap or key takes is part of that step, not an entry of its own.</summary>
    private void RunFrame(double seconds, bool ownEntry = true)
    {
        if (ownEntry)
        {
            Journal.Frame(seconds);
        }

        try
        {
            World.Step(seconds);
        }
        catch (Exception e) when (e is not HeadlessStepFailed)
        {
            throw Failure($"a frame threw {e.GetType().Name}: {e.Message}", e);
        }
    }

    private void AddIfGiven<T>(T? service) where T : class
    {
        if (service != null)
        {
            World.Services.Add(service);
        }
    }

    private void RunBeforeBoot(HeadlessWorldBuilder builder)
    {
        foreach (var step in builder.BeforeBootSteps)
        {
            step(this);
        }
    }

    private InvalidOperationException NotIn(string what, HeadlessWorldKind kind) =>
        new($"a {m_Kind.ToString().ToLowerInvariant()} world has no {what}: build it with HeadlessWorld.{kind}(…)");
}
