using ChessTreasures.Editor;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Tests.Editor;

/// <summary>The editor in a window taller than 9:16 (540 × 1400: canvas 1080 × 2800) keeps its column in the middle.</summary>
public class EditorLayoutTests
{
    [Fact]
    public void A_tall_window_shares_its_extra_height_above_the_top_bar_and_below_the_actions()
    {
        var (top, bottom) = Gaps(1920);
        var (tallTop, tallBottom) = Gaps(2800);

        Assert.Equal(top + 440f, tallTop, 1);
        Assert.Equal(bottom + 440f, tallBottom, 1);
    }

    /// <summary>A save's message, two lines at most, ends inside the window: 360 × 640 and 9:16 draw canvas 1080 × 1920.</summary>
    [Theory]
    [InlineData(1920)]
    [InlineData(2800)]
    public void The_status_line_has_room_for_two_lines_inside_the_window_under_the_actions(int height)
    {
        var editor = HeadlessWorld.LevelEditor().WindowHeight(height).Build();
        var canvas = editor.World.SceneServices.Get<EditorSceneParts>().Canvas.GameObject;
        var status = Find(canvas, "Status");
        var box = status.RectTransform.WorldRect;
        var twoLines = 2 * 1.2f * status.GetComponent<ChessTreasures.Engine.Ui.Label>()!.FontSize;
        Assert.InRange(twoLines, 0f, box.Height);
        Assert.InRange(box.Y, 0f, height);
        Assert.InRange(box.Y + box.Height, 0f, Find(canvas, "Actions").RectTransform.WorldRect.Y + 10f);
    }

    /// <summary>From the canvas's top to the menu button's top, and from the actions row's bottom to the canvas's bottom.</summary>
    private static (float Top, float Bottom) Gaps(int height)
    {
        var editor = HeadlessWorld.LevelEditor().WindowHeight(height).Build();
        var canvas = editor.World.SceneServices.Get<EditorSceneParts>().Canvas.GameObject;
        var back = Find(canvas, "Back").RectTransform.WorldRect;
        var actions = Find(canvas, "Actions").RectTransform.WorldRect;
        return (height - (back.Y + back.Height), actions.Y);
    }

    private static GameObject Find(GameObject root, string name) => Descendants(root).First(o => o.Name == name);

    private static IEnumerable<GameObject> Descendants(GameObject root) => root.Children.SelectMany(Descendants).Prepend(root);
}
