using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Scenes;

/// <summary>The board scene: for now its full-screen background, on the canvas the board and menus will use.</summary>
public static class MainScene
{
    public const string Name = "Board";

    public static BoardSceneParts Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Board Canvas");
        var background = canvas.AddPicture("Background", ArtNames.BoardBackground).Fill().CoveringWindow().NoTaps();
        return new BoardSceneParts(canvas.GetComponent<Canvas>()!, background);
    }
}
