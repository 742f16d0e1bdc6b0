/*
 * Builds boards without a window through HeadlessWorld, lets them run a few frames, and then
 * compares the world rectangles of cards, captions, tiles and background. World y grows upwards
 * from the canvas's bottom edge, so a part's top is its Y plus its height and the board lies above
 * the cards. FiveCards and Level supply the game states, Find looks objects up by name, and
 * Corners and AssertCovers do the measuring. One test goes through the menu and a shipped level
 * instead of a bare board. Each test has to step or settle the scene after a tap, text or size
 * change before it measures again.
 */
using System.Numerics;
using ChessTreasures.Assets;
using ChessTreasures.Desktop.Rendering;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Model;
using ChessTreasures.Platform;

namespace ChessTreasures.Tests.BoardView;

/// <summary>
/// Where the board's parts land on the canvas, as the window draws it: a 9:16 window, a 3:4 or a 360 × 640 one (both
/// drawn in a 9:16 column, canvas 1080 × 1920), and tall 540 × 1080, 540 × 1200 and 540 × 1400 ones
/// (canvas 1080 × 2160, 2400 and 2800).
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// Five different figures give five cards, the fullest row any test here lays out, so this
    /// state is used where the row's width or height matters.
    /// </summary>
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
        // Only the height varies between the cases; the canvas stays 1080 wide, which is why 540
        // is the middle in the checks below.
        var scene = HeadlessWorld.Board(FiveCards()).WindowHeight(canvasHeight).Build();
        var cards = scene.Views.Cards.AllCards;
        Assert.Equal(5, cards.Length);
        var centres = cards.Select(c => HeadlessWorld.Centre(c.RectTransform).X).ToArray();
        // The mean alone could hide a lopsided row, so the outer cards are compared as well: with
        // the first centre at 140 the last has to be at 940.
        Assert.Equal(540f, centres.Average(), 1);
        Assert.Equal(centres.First() - 540f, 540f - centres.Last(), 1);

        // The outermost card is lifted (and tilted the most); no corner of any card leaves the screen.
        scene.Tap(cards[^1]);
        // The lift has to come to rest first, or the corners would be read somewhere along the
        // way; the next check proves that the tap did reach the card.
        scene.Settle();
        Assert.Same(cards[^1], scene.Views.Cards.CurrentlyActiveCard);
        foreach (var card in cards)
        {
            // Corners are used because a tilted card's corners do not lie on the edges it has when
            // upright.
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
        // This is the gap between the canvas's top and the button's top edge: with a canvas of
        // 1920 and a top edge at 1860 it is 60 and passes. One unit of overshoot is tolerated.
        Assert.InRange(canvasHeight - (home.Y + home.Height), -1f, 80f);

        var board = scene.Views.Board.RectTransform.WorldRect;
        var greeting = Find(scene, "Greeting").RectTransform.WorldRect;
        // The cards need not be equally high in the row, so the highest top edge sets the lower
        // limit for the caption.
        var cardsTop = scene.Views.Cards.AllCards.Max(c => c.RectTransform.WorldRect.Y + c.RectTransform.WorldRect.Height);
        Assert.InRange(greeting.Y + greeting.Height, cardsTop, board.Y);
    }

    /// <summary>
    /// Crosses six window shapes with the board sizes 3 to 8, which makes 36 cases. The test then
    /// runs each with zero to three cards, so every window added here costs 24 more boards.
    /// </summary>
    public static TheoryData<int, int, int> BoardSizesAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (540, 960), (1080, 1920), (768, 1024), (360, 640), (540, 1400), (1600, 900) })
        {
            for (var size = 3; size <= 8; size++)
            {
                // The size goes first, in the order of the test's parameters; all three are ints,
                // so a swap would still compile.
                data.Add(size, width, height);
            }
        }

        return data;
    }

    /// <summary>
    /// The captions under the board (the longest tutorial rule, the greeting, the longest result) stand between the
    /// board and the cards at rest, for no card up to three, on every board size and in every window shape (the
    /// window's 9:16 column, as the desktop hands it to the game); the result's line and a rule without cards, or on a
    /// tall screen, keep their full size.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoardSizesAndWindows))]
    public void The_captions_under_the_board_never_meet_the_cards_or_the_board_and_stay_on_screen(int size, int windowWidth, int windowHeight)
    {
        // Reduces the window to the column the game is drawn in: for 1600 by 900 a 9:16 column is
        // about 506 wide, and the board is built with that width, not 1600.
        var column = CanvasLayout.For(windowWidth, windowHeight);
        var tips = LevelTips.Load(HeadlessWorld.Catalog.Root);
        // The tip with the most characters stands for the worst case, so a longer tip added later
        // is tested without a change here.
        var longest = tips.All.Values.MaxBy(t => t.Length)!;
        for (var cards = 0; cards <= 3; cards++)
        {
            using var scene = HeadlessWorld.Board(Level(size, cards)).Window((int)column.ColumnWidth, windowHeight).Build();
            // A bare board plays no level of the game's: the rule is set here as the tutorial's controller sets it.
            Find(scene, "Level Tip").GetComponent<LevelTipController>()!.Enabled = false;
            // Its controller is switched off first, so that it cannot replace the text while the
            // scene steps.
            var tip = Find(scene, "Tip").GetComponent<Label>()!;
            tip.Text = longest;
            var result = Find(scene, "Result Caption").FindChild("Caption")!.GetComponent<Label>()!;
            result.Text = ResultCaptionController.PracticeLost;
            // The new texts need frames to be fitted and placed before their rectangles mean
            // anything.
            scene.Step(3);

            // Guards the measurement: if something had swapped the rule during those frames, a
            // shorter text would be measured below.
            Assert.Same(longest, tip.Text);
            var canvas = scene.World.Scenes.ActiveScene.Roots[0].RectTransform.WorldRect;
            // With y upwards, the lowest tile edge is the board's underside.
            var boardBottom = scene.Views.Board.BoardTiles.Min(t => t.WorldRect.Y);
            var cardRects = scene.Views.Cards.AllCards.Select(c => c.RectTransform.WorldRect).ToList();
            Assert.Equal(cards, cardRects.Count);
            foreach (var caption in new[] { tip, Find(scene, "Greeting").GetComponent<Label>()!, result })
            {
                var rect = caption.RectTransform.WorldRect;
                var what = $"{caption.GameObject.Name} {rect.Y:F0}..{rect.YMax:F0} on a {size}-board, {cards} cards, {windowWidth}x{windowHeight}";
                // A caption squeezed to less than its own font size would keep clear of everything
                // yet be unreadable, so its height is checked first.
                Assert.True(rect.Height >= caption.FontSize, what + " has a line's room");
                Assert.True(rect.X >= canvas.X && rect.XMax <= canvas.XMax && rect.Y >= canvas.Y && rect.YMax <= boardBottom, what + " stays on screen under the board");
                // Two vertical spans overlap when each starts below the other's end. A card at
                // 100..400 and a caption at 400..460 only touch, since 400 < 400 is false, and
                // that passes. Without cards the list is empty and nothing is compared.
                Assert.All(cardRects, card => Assert.False(card.Y < rect.YMax && rect.Y < card.YMax, $"{what} meets a card at {card.Y:F0}..{card.YMax:F0}"));
            }

            Assert.Equal(38f, result.FontSize);
            // Of the windows listed, only 540 by 1400 exceeds 2000, with a canvas of 2800; the
            // others come to about 1920, where the rule may shrink once there are cards.
            if (cards == 0 || canvas.Height > 2000f)
            {
                Assert.Equal(38f, tip.FontSize);
            }

            if (cards > 0)
            {
                // A played card stands higher than the row: the rule gives way while the card reaches into it.
                var played = scene.Views.Cards.AllCards[^1];
                scene.Tap(played);
                scene.Settle();
                Assert.Same(played, scene.Views.Cards.CurrentlyActiveCard);
                var lifted = played.RectTransform.WorldRect;
                var rule = tip.RectTransform.WorldRect;
                // Three outcomes are accepted: the rule is hidden, it lies wholly above the lifted
                // card, or wholly below it.
                Assert.True(!tip.Enabled || lifted.YMax <= rule.Y || rule.YMax <= lifted.Y, $"the rule over the played card on a {size}-board, {cards} cards, {windowWidth}x{windowHeight}");
                // A second tap on the same card puts it back, and the rule has to return with it
                // instead of staying hidden.
                scene.Tap(played);
                scene.Settle();
                Assert.Null(scene.Views.Cards.CurrentlyActiveCard);
                Assert.True(tip.Enabled, "the rule back once the card is put away");
            }
        }
    }

    /// <summary>The shipped tutorials with cards, played as the game plays them, in a 540 × 960 window.</summary>
    [Theory]
    [InlineData("tutorial-09-a-card")]
    [InlineData("tutorial-10-two-cards")]
    [InlineData("tutorial-12-undo")]
    public void A_shipped_tutorial_s_rule_stands_whole_between_its_board_and_its_cards(string levelId)
    {
        // The unlocked level is stored before the game is built, so the menu already finds it when
        // it starts.
        using var game = HeadlessWorld.Game().Window(540, 960).Seed(store => store.SetInt(PreferenceKeys.MaxUnlockedLevel, 30)).WithMenus().Build();
        // The level is looked up by its id, so the test survives a reordering of the list;
        // FindIndex gives -1 for an id that is not there.
        game.Menu.SelectedLevel = Array.FindIndex(game.Levels.PracticeLevels.Levels, level => level.LevelId == levelId);
        // Enter starts the level selected in the menu, and the views are read only after the
        // reload it causes.
        game.Reloading(() => game.Key(InputKey.Enter));
        game.Step(2);
        var tip = game.Parts.InGame.FindChild("Level Tip/Tip")!.GetComponent<Label>()!;
        Assert.True(game.Shown(tip), levelId + " shows its rule");
        // At 38 the rule has its full size, so it fits here without being shrunk.
        Assert.Equal(38f, tip.FontSize);
        var rule = tip.RectTransform.WorldRect;
        var boardBottom = game.Views.Board.BoardTiles.Min(t => t.WorldRect.Y);
        var cardsTop = game.Views.Cards.AllCards.Max(c => c.RectTransform.WorldRect.YMax);
        // Both edges are held between the highest card and the lowest tile, so the whole rule has
        // to fit in the gap.
        Assert.InRange(rule.Y, cardsTop, boardBottom);
        Assert.InRange(rule.YMax, cardsTop, boardBottom);
    }

    /// <summary>
    /// Makes a plain board of any size with up to three cards; Take stops at the three acronyms
    /// listed, so a larger count would still give three.
    /// </summary>
    private static GameState Level(int size, int cards)
    {
        // The first row ends in x, the last begins with P, and the rest are blank. For size 3 the
        // rows are two spaces and x, three spaces, then P and two spaces.
        var rows = Enumerable.Range(0, size).Select(y => y == 0 ? new string(' ', size - 1) + "x" : y == size - 1 ? "P" + new string(' ', size - 1) : new string(' ', size));
        return new(new LevelSettings
        {
            LevelId = $"caption-room-{size}-{cards}",
            BoardSize = size,
            MovesNeededToComplete = 9,
            ChessBoard = string.Join("\n", rows),
            Figures = new[] { "N", "R", "B" }.Take(cards).Select(FigureSettings.ForAcronym).ToArray(),
        });
    }

    [Fact]
    public void The_background_reaches_both_screen_edges_after_the_window_is_made_taller_and_is_laid_once_per_level()
    {
        var scene = HeadlessWorld.Board(FiveCards()).WindowHeight(1920).Build();
        var background = scene.Views.Board.BackgroundTilesTransform!;
        // Counted before any resizing, so tiles added by the resizes or by showing the level again
        // would show up in the later comparison.
        var tiles = background.ChildCount;
        AssertCovers(background, 1920f);

        scene.World.SetWindowSize(1080, 2800);
        scene.Step(2);
        AssertCovers(background, 2800f);

        scene.World.SetWindowSize(1080, 1920);
        scene.Step(2);
        // Shows the same state a second time, which must reuse the tiles already laid.
        scene.Views.ShowState(scene.State);
        scene.Step();
        Assert.Equal(tiles, background.ChildCount);
        AssertCovers(background, 1920f);
    }

    /// <summary>
    /// Takes the lowest and the highest tile edge and requires them to reach 0 and the given height
    /// or beyond. Min throws on an empty sequence, so a background without tiles fails too.
    /// </summary>
    private static void AssertCovers(GameObject background, float height)
    {
        var rects = background.Children.Select(t => t.RectTransform.WorldRect).ToList();
        Assert.InRange(rects.Min(r => r.Y), float.MinValue, 0f);
        Assert.InRange(rects.Max(r => r.Y + r.Height), height, float.MaxValue);
    }

    /// <summary>
    /// GetWorldCorners writes into an array supplied by the caller, which needs room for four
    /// corners.
    /// </summary>
    private static Vector2[] Corners(ChessTreasures.Engine.Ui.RectTransform transform)
    {
        var corners = new Vector2[4];
        transform.GetWorldCorners(corners);
        return corners;
    }

    /// <summary>
    /// Gives the first match in tree order and throws if there is none, so a renamed object fails
    /// at the lookup. Where a name occurs twice, the earlier one wins.
    /// </summary>
    private static GameObject Find(HeadlessWorld scene, string name) =>
        scene.World.Scenes.ActiveScene.Roots.SelectMany(Descendants).First(o => o.Name == name);

    /// <summary>
    /// Walks depth first with each parent ahead of its children, which decides what Find meets
    /// first.
    /// </summary>
    private static IEnumerable<GameObject> Descendants(GameObject root) => root.Children.SelectMany(Descendants).Prepend(root);
}
