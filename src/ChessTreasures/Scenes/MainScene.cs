using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;

namespace ChessTreasures.Scenes;

/// <summary>The board scene: for now its full-screen background, on the canvas the board and menus will use.</summary>
public static class MainScene
{
    public const string Name = "Board";

    public const string GameFlowObjectName = "Game Flow";

    public static void Build(Scene scene)
    {
        // The game-flow commands first: the level's views find them when they are made.
        new GameObject(GameFlowObjectName).AddComponent<EventsDispatcher>();

        var canvas = new GameObject("Board Canvas");
        canvas.AddComponent<Canvas>();

        var background = new GameObject("Background", canvas);
        background.RectTransform.Stretch();
        var picture = background.AddComponent<Picture>();
        picture.ArtName = ArtNames.BoardBackground;
        picture.RaycastTarget = false;
    }
}
