using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;

namespace ChessTreasures.Scenes;

/// <summary>The board scene: for now its full-screen background, on the canvas the board and menus will use.</summary>
public static class MainScene
{
    public const string Name = "Board";

    public static BoardSceneParts Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Board Canvas");
        // The game-flow commands before the views: the level's views find them when they are made.
        canvas.AddComponent<EventsDispatcher>();
        var background = canvas.AddPicture("Background", ArtNames.BoardBackground).Fill().CoveringWindow().NoTaps();
        return new BoardSceneParts(canvas.GetComponent<Canvas>()!, background);
    }
}
