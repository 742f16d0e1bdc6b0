/*
 * Runs the real main scene in a GameWorld without a window, so that tests can tap the board and
 * read its views. The constructor registers the assets and a FakePlayFlow, loads the scene, shows
 * the state and steps one frame. After that time moves only through the step methods, and tests
 * read the outcome from Views, Bridge and Flow. Assets and catalog are loaded once and shared by
 * the fixtures.
 */
using System.Numerics;
using ChessTreasures.Assets;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;
using ChessTreasures.Play;
using ChessTreasures.Scenes.Board;
using ChessTreasures.Scenes;

namespace ChessTreasures.Tests.BoardView;

/// <summary>A headless world with the real board scene and a level handed to it, stepped on a fake clock.</summary>
internal sealed class BoardSceneFixture
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Loaded on first use and then kept for the whole test run, so a test that needs different
    /// assets should pass its own to the constructor and not change these.
    /// </summary>
    private static readonly Lazy<BoardAssets> s_Assets = new(() => BoardAssets.Load(AssetLocator.Find()));
    private static readonly Lazy<AssetCatalog> s_Catalog = new(() => AssetLoader.LoadCatalog(AssetLocator.Find()));

    public BoardSceneFixture(string levelId, int windowHeight = 1920, int skin = 0)
        : this(new GameState(s_Catalog.Value.Levels[levelId]), windowHeight, skin)
    {
    }

    public BoardSceneFixture(GameState state, int windowHeight = 1920, int skin = 0, BoardAssets? assets = null)
    {
        World = new GameWorld { RethrowCallbackExceptions = true };
        World.SetWindowSize(1080, windowHeight);
        // Both services are registered before the scene loads, so they are already there when
        // MainScene.Build runs.
        World.Services.Set(assets ?? s_Assets.Value);
        Flow = new FakePlayFlow { GameState = state, SkinSettingsIndex = skin };
        World.Services.Set<IBoardPlayFlow>(Flow);
        World.Scenes.RegisterWithParts(SceneBuildIndex.Main, MainScene.Name, MainScene.Build);
        World.Scenes.LoadSceneNow(SceneBuildIndex.Main);
        Views = World.SceneServices.Get<BoardSceneParts>().Board!;
        Views.ShowState(state);
        Step();
    }

    public static AssetCatalog Catalog => s_Catalog.Value;

    public GameWorld World { get; }

    public FakePlayFlow Flow { get; }

    public BoardViews Views { get; }

    public GameState State => Flow.GameState!;

    public UserInterfaceManager Bridge => Views.Bridge;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>
    /// Rounds up so that no less than the time asked for passes: 0.11 s is 6.6 frames and becomes
    /// 7.
    /// </summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Frame));

    /// <summary>Steps until the interface is idle again (or gives up after ten seconds).</summary>
    public void Settle()
    {
        // 600 frames of 1/60 s are the ten seconds. Idle needs the animator state and both locks
        // released; running out of frames raises no error, so the test's own assertions have to
        // notice.
        for (var i = 0; i < 600 && !(Bridge.Animator!.IsInState("Idle") && Bridge.CurrentMoveUILock <= 0 && Bridge.CurrentGeneralUILock <= 0); i++)
        {
            Step();
        }

        // Half a second more runs in either case, after idling or giving up.
        Step(30);
    }

    /// <summary>A tap at the centre of a graphic, as a click would land.</summary>
    public void TapOn(Component graphicOwner)
    {
        // The tap is only queued here; the step after it lets the world process it.
        World.Input.EnqueueTap(Centre(graphicOwner.RectTransform));
        Step();
    }

    public static Vector2 Centre(RectTransform transform)
    {
        var rect = transform.WorldRect;
        return new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    /// <summary>
    /// Single throws when no marker or more than one stands at the position, so a wrong tile fails
    /// at once.
    /// </summary>
    public ChessTreasures.BoardView.Figures.PossibleMoveTargetController Marker(int x, int y) =>
        Views.Figures.PossibleMoveTargets.Single(m => m.PosX == x && m.PosY == y);
}
