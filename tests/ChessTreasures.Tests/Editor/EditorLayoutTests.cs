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
