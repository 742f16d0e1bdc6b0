using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Input;
using ChessTreasures.BoardView.Layout;
using ChessTreasures.BoardView;
using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;
using ChessTreasures.Scenes.Board;

namespace ChessTreasures.Scenes;

/// <summary>The board scene: its background, then the board and its interface, on the canvas the menus use too.</summary>
public static class MainScene
{
    public const string Name = "Board";

    public static BoardSceneParts Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Board Canvas");
        // The game-flow commands before the views: the level's views find them when they are made.
        canvas.AddComponent<EventsDispatcher>();
        // Keys go to the topmost open layer: the board's, then the menus' register with it.
        canvas.AddComponent<KeyboardLayers>();
        var background = canvas.AddPicture("Background", ArtNames.BoardBackground).Fill().CoveringWindow().NoTaps();
        background.GameObject.AddComponent(new WindowBackdropController { BackdropArt = BoardArt.WindowBackdrop });
        var world = scene.World;
        var assets = BoardAssets.For(world);
        if (world.Services.Find<LevelManager>() is { } levels)
        {
            levels.SkinCount = assets.Skins.Length;
        }

        // The views reach the play flow through it, and it reaches them through the views' record; a test may have put
        // a flow of its own in its place.
        world.Services.GetOrAdd<IBoardPlayFlow>(() => new LevelManagerPlayFlow(world));
        var views = BoardSceneAssembly.Build(canvas, assets);
        scene.Services.Add<IBoardViews>(new PlayBoardViews(views));
        MainMenuBuilder.Build(canvas, assets.Skins);
        return new BoardSceneParts(canvas.GetComponent<Canvas>()!, background) { Board = views };
    }
}
