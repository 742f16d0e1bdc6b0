using System.Numerics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Model;

namespace ChessTreasures.Tests.BoardView;

/// <summary>
/// Where the board's parts land on the canvas, as the window draws it: a 9:16 window, a 3:4 or a 360 × 640 one (both
/// drawn in a 9:16 column, canvas 1080 × 1920), and tall 540 × 1080, 540 × 1200 and 540 × 1400 ones
/// (canvas 1080 × 2160, 2400 and 2800).
/// </summary>
public class ScreenLayoutTests
{
    private static GameState FiveCards() => new(new LevelSettings
    {
        LevelId = "five-cards",
        BoardSize = 5,
        MovesNeededToComplete = 6,
        ChessBoard = "    x\n     \n  .  \n     \nP    ",
        Figures = new[] { "N", "B", "R", "Q", "K" }.Select(FigureSettings.ForAcronym).ToArray(),
    });

    [Theory]
    [InlineData(1920)]
    [InlineData(2800)]
    public void Every_card_lifted_or_not_lies_inside_the_screen_and_the_row_is_centred(int canvasHeight)
    {
        var scene = HeadlessWorld.Board(FiveCards()).WindowHeight(canvasHeight).Build();
        var cards = scene.Views.Cards.AllCards;
        Assert.Equal(5, cards.Length);
        var centres = cards.Select(c => HeadlessWorld.Centre(c.RectTransform).X).ToArray();
        Assert.Equal(540f, centres.Average(), 1);
        Assert.Equal(centres.First() - 540f, 540f - centres.Last(), 1);

        // The outermost card is lifted (and tilted the most); no corner of any card leaves the screen.
        scene.Tap(cards[^1]);
        scene.Settle();
        Assert.Same(cards[^1], scene.Views.Cards.CurrentlyActiveCard);
        foreach (var card in cards)
        {
            foreach (var corner in Corners(card.RectTransform))
            {
                Assert.InRange(corner.X, 0f, 1080f);
                Assert.InRange(corner.Y, 0f, canvasHeight);
            }
        }
    }

    [Theory]
    [InlineData(1920)]
    [InlineData(2160)]
    [InlineData(2400)]
    [InlineData(2800)]
    public void The_top_bar_stays_at_the_top_and_the_caption_under_the_board_above_the_cards(int canvasHeight)
    {
        var scene = HeadlessWorld.Board(FiveCards()).WindowHeight(canvasHeight).Build();
        var home = Find(scene, "Home").RectTransform.WorldRect;
        Assert.InRange(canvasHeight - (home.Y + home.Height), -1f, 80f);

        var board = scene.Views.Board.RectTransform.WorldRect;
        var greeting = Find(scene, "Greeting").RectTransform.WorldRect;
        var cardsTop = scene.Views.Cards.AllCards.Max(c => c.RectTransform.WorldRect.Y + c.RectTransform.WorldRect.Height);
        Assert.InRange(greeting.Y + greeting.Height, cardsTop, board.Y);
    }

    [Fact]
    public void The_background_reaches_both_screen_edges_after_the_window_is_made_taller_and_is_laid_once_per_level()
    {
        var scene = HeadlessWorld.Board(FiveCards()).WindowHeight(1920).Build();
        var background = scene.Views.Board.BackgroundTilesTransform!;
        var tiles = background.ChildCount;
        AssertCovers(background, 1920f);

        scene.World.SetWindowSize(1080, 2800);
        scene.Step(2);
        AssertCovers(background, 2800f);

        scene.World.SetWindowSize(1080, 1920);
        scene.Step(2);
        scene.Views.ShowState(scene.State);
        scene.Step();
        Assert.Equal(tiles, background.ChildCount);
        AssertCovers(background, 1920f);
    }

    private static void AssertCovers(GameObject background, float height)
    {
        var rects = background.Children.Select(t => t.RectTransform.WorldRect).ToList();
        Assert.InRange(rects.Min(r => r.Y), float.MinValue, 0f);
        Assert.InRange(rects.Max(r => r.Y + r.Height), height, float.MaxValue);
    }

    private static Vector2[] Corners(ChessTreasures.Engine.Ui.RectTransform transform)
    {
        var corners = new Vector2[4];
        transform.GetWorldCorners(corners);
        return corners;
    }

    private static GameObject Find(HeadlessWorld scene, string name) =>
        scene.World.Scenes.ActiveScene.Roots.SelectMany(Descendants).First(o => o.Name == name);

    private static IEnumerable<GameObject> Descendants(GameObject root) => root.Children.SelectMany(Descendants).Prepend(root);
}
