using ChessTreasures.BoardView;
using ChessTreasures.Editor;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Randomness;
using ChessTreasures.Model;
using ChessTreasures.Platform;
using ChessTreasures.Scenes;
using ChessTreasures.Platform.Settings;
using ChessTreasures.Play;

namespace ChessTreasures.Tests.Harness;

/// <summary>What a headless world holds: the whole game, the board scene alone, or the level editor.</summary>
internal enum HeadlessWorldKind
{
    /// <summary>The late loader's managers and the board scene, as the game boots.</summary>
    Game,

    /// <summary>The board scene alone, playing a level handed to it through a small fake play flow.</summary>
    Board,

    /// <summary>The level editor's scene.</summary>
    Editor,
}

/// <summary>
/// Says what a headless world starts with; <see cref="Build"/> makes it. Start from <see cref="HeadlessWorld.Game"/>,
/// <see cref="HeadlessWorld.Board(GameState)"/> or <see cref="HeadlessWorld.LevelEditor"/>.
/// </summary>
internal sealed class HeadlessWorldBuilder
{
    /// <summary>Quick house breaks that never fail to load, for a player's run unless the test says otherwise.</summary>
    public static readonly ServiceSettings QuickBreaks = ServiceSettings.Defaults with { AdLoadSeconds = 0.5, AdBreakSeconds = 5 };

    private readonly List<Action<PreferenceStore>> m_Seeds = [];
    private readonly List<Action<HeadlessWorld>> m_BeforeBoot = [];
    private readonly List<Action<LevelManager>> m_ConfigureLevels = [];

    internal HeadlessWorldBuilder(HeadlessWorldKind kind) => Kind = kind;

    internal HeadlessWorldKind Kind { get; }

    internal GameState? BoardState { get; init; }

    internal EditorStart? EditorStart { get; init; }

    internal IRandomSource? RandomSource { get; private set; }

    internal IRemoteConfigService? RemoteConfig { get; private set; }

    internal GameLaunchOptions? LaunchOptions { get; private set; }

    internal bool LoadsBoard { get; private set; } = true;

    internal bool RealMenus { get; private set; }

    internal bool ThemeChosen { get; private set; } = true;

    internal (int Width, int Height)? WindowSize { get; private set; }

    internal int SkinIndex { get; private set; }

    internal BoardAssets? Assets { get; private set; }

    internal IReadOnlyList<Action<PreferenceStore>> Seeds => m_Seeds;

    internal IReadOnlyList<Action<HeadlessWorld>> BeforeBootSteps => m_BeforeBoot;

    internal IReadOnlyList<Action<LevelManager>> LevelSteps => m_ConfigureLevels;

    /// <summary>Stored preferences the game finds at its start (the store lives in the world's temporary folder).</summary>
    public HeadlessWorldBuilder Seed(Action<PreferenceStore>? seed)
    {
        if (seed != null)
        {
            m_Seeds.Add(seed);
        }

        return this;
    }

    public HeadlessWorldBuilder Random(IRandomSource? random)
    {
        RandomSource = random ?? RandomSource;
        return this;
    }

    public HeadlessWorldBuilder Remote(IRemoteConfigService? remote)
    {
        RemoteConfig = remote ?? RemoteConfig;
        return this;
    }

    public HeadlessWorldBuilder Options(GameLaunchOptions? options)
    {
        LaunchOptions = options ?? LaunchOptions;
        return this;
    }

    public HeadlessWorldBuilder DeveloperMode() => Options(new GameLaunchOptions { DeveloperMode = true });

    /// <summary>A service the game finds in its world from the first frame.</summary>
    public HeadlessWorldBuilder With<T>(T service) where T : class => BeforeBoot(world => world.Services.Add(service));

    /// <summary>Work on the world before the loader's managers are made (services to add, a provider to place).</summary>
    public HeadlessWorldBuilder BeforeBoot(Action<GameWorld> step) => Prepare(headless => step(headless.World));

    /// <summary>Work on the headless world before the loader's managers are made, with its folder at hand.</summary>
    public HeadlessWorldBuilder Prepare(Action<HeadlessWorld> step)
    {
        m_BeforeBoot.Add(step);
        return this;
    }

    /// <summary>Work on the level manager once the loader made it, before the board scene loads.</summary>
    public HeadlessWorldBuilder ConfigureLevels(Action<LevelManager>? configure)
    {
        if (configure != null)
        {
            m_ConfigureLevels.Add(configure);
        }

        return this;
    }

    /// <summary>Stops after the loader's managers: the test loads the board scene itself, if at all.</summary>
    public HeadlessWorldBuilder WithoutBoard()
    {
        LoadsBoard = false;
        return this;
    }

    /// <summary>
    /// The board scene's own menus and feedback rather than a recorder, with the first-start theme choice made unless
    /// the test asks for a first start; one frame has run when the world is built.
    /// </summary>
    public HeadlessWorldBuilder WithMenus(bool themeChosen = true)
    {
        RealMenus = true;
        ThemeChosen = themeChosen;
        return this;
    }

    /// <summary>
    /// A player's run: the user data folder is the world's temporary one, the services' settings are given (quick
    /// house breaks by default) and remote configuration is scripted unless the test gave its own.
    /// </summary>
    public HeadlessWorldBuilder PlayerRun(ServiceSettings? settings = null)
    {
        RemoteConfig ??= new ScriptedRemoteConfig();
        return Prepare(headless =>
        {
            headless.World.Services.Add(new DataFolder(headless.Folder.Path));
            headless.World.Services.Add(settings ?? QuickBreaks);
        });
    }

    public HeadlessWorldBuilder Window(int width, int height)
    {
        WindowSize = (width, height);
        return this;
    }

    /// <summary>A window of the game's reference width and the given height.</summary>
    public HeadlessWorldBuilder WindowHeight(int height) => Window(1080, height);

    /// <summary>The skin a bare board draws with.</summary>
    public HeadlessWorldBuilder Skin(int skinIndex)
    {
        SkinIndex = skinIndex;
        return this;
    }

    /// <summary>Board art of the test's own in place of the shipped set.</summary>
    public HeadlessWorldBuilder WithAssets(BoardAssets assets)
    {
        Assets = assets;
        return this;
    }

    public HeadlessWorld Build() => new(this);
}
