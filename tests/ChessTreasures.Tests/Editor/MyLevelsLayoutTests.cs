using ChessTreasures.Editor;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;
using ChessTreasures.Tests.BoardView;

namespace ChessTreasures.Tests.Editor;

/// <summary>My levels as a player sees it: the chosen row's buttons on plates of their own, the page kept in the middle of a tall window.</summary>
public class MyLevelsLayoutTests
{
    [Fact]
    public void The_chosen_row_is_ringed_and_its_buttons_keep_plates_that_stand_apart_from_it()
    {
        var (canvas, _) = Open(1920);
        var row = Find(canvas, "Row 0");
        Assert.NotNull(row.FindChild("Chosen"));
        Assert.Null(Find(canvas, "Row 1").FindChild("Chosen"));
        var under = row.GetComponent<Picture>()!.Color;
        foreach (var name in new[] { "Play", "Edit", "Code", "Delete" })
        {
            var plate = row.FindChild(name)!.GetComponent<Picture>()!.Color;
            Assert.True(SkinTests.Contrast(plate, under) > 1.05, $"{name}'s plate is the row's own colour");
        }
    }

    [Fact]
    public void A_tall_window_shares_its_extra_height_above_the_title_and_below_the_keys()
    {
        var (_, (top, bottom)) = Open(1920);
        var (_, (tallTop, tallBottom)) = Open(2800);

        Assert.Equal(top + 440f, tallTop, 1);
        Assert.Equal(bottom + 440f, tallBottom, 1);
    }

    /// <summary>My levels with two saved levels, and its gaps from the canvas's top to the menu button and from the keys line to the bottom.</summary>
    private static (GameObject Canvas, (float Top, float Bottom) Gaps) Open(int height)
    {
        var game = HeadlessWorld.Game().PlayerRun().WithoutBoard().WindowHeight(height).Build();
        var store = new UserLevels(game.Folder.Path);
        store.Save("first", LevelDrawing.Fresh.ToLevel("first", []));
        store.Save("second", LevelDrawing.Fresh.WithBudget(3).ToLevel("second", []));
        MenuMainController.OpenMyLevels(game.World);
        game.Step(2);
        var canvas = game.World.SceneServices.Get<MyLevelsParts>().Levels.GameObject;
        var back = Find(canvas, "Back").RectTransform.WorldRect;
        var keys = Find(canvas, "Keys").RectTransform.WorldRect;
        return (canvas, (height - (back.Y + back.Height), keys.Y));
    }

    private static GameObject Find(GameObject root, string name) => Descendants(root).First(o => o.Name == name);

    private static IEnumerable<GameObject> Descendants(GameObject root) => root.Children.SelectMany(Descendants).Prepend(root);
}
