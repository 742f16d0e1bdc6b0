using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Scenes;

/// <summary>The board scene: for now its full-screen background, on the canvas the board and menus will use.</summary>
public static class MainScene
{
    public const string Name = "Board";

    public static void Build(Scene scene)
    {
        var canvas = new GameObject("Board Canvas");
        canvas.AddComponent<Canvas>();

        var background = new GameObject("Background", canvas);
        background.RectTransform.Stretch();
        var picture = background.AddComponent<Picture>();
        picture.ArtName = ArtNames.BoardBackground;
        picture.RaycastTarget = false;
    }
}
