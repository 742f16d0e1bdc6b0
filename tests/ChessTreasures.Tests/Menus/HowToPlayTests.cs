/*
 * Tests the how-to-play page inside a whole game built with its real menus. One group reads the
 * page's content: the rule texts, and the small boards held against the model's own moves. The
 * other drives it by keys and mouse, checking that the page opens, turns and closes while the menu
 * or the level behind it stays as it was. Each test builds and disposes its own world.
 */
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;
using ChessTreasures.Model;
using ChessTreasures.Scenes;

namespace ChessTreasures.Tests.Menus;

/// <summary>How to play: every rule on its pages, the small boards' markers from the model, and its keys and buttons.</summary>
public class HowToPlayTests
{
    /// <summary>
    /// Searches the world at each call, so a test can call it again after a scene reload to get the
    /// page now in place.
    /// </summary>
    private static HowToPlayPage Page(HeadlessWorld game) => game.World.FindComponent<HowToPlayPage>()!;

    /// <summary>
    /// Inactive labels are included, so a page's words can be read without turning to it.
    /// </summary>
    private static List<string> Texts(GameObject page)
    {
        var labels = new List<Label>();
        page.GetComponentsInChildren(labels, includeInactive: true);
        return labels.Select(label => label.Text).ToList();
    }

    /// <summary>Each rule a tutorial teaches, and the words the page says it with.</summary>
    public static TheoryData<string, string> Rules => new()
    {
        { "Figures", "Pawn: steps one tile up, never onto a big treasure; takes a big treasure diagonally." },
        { "Figures", "Rook: slides along its row or column until something stops it." },
        { "Figures", "Knight: jumps" },
        { "Figures", "Bishop: slides diagonally" },
        { "Figures", "Queen: slides straight or diagonally" },
        { "Figures", "King: steps one tile in any direction." },
        { "Treasures", "A big treasure ends a slide" },
        { "Treasures", "A small treasure is passed over" },
        { "Treasures", "moves made of moves allowed" },
        { "Treasures", "Gather every treasure" },
        { "Cards", "A card turns the active figure into its kind for one move" },
        { "Cards", "Undo takes back the last move" },
        { "Cards", "Ctrl+Y redoes it" },
        { "Cards", "blocked tile" },
        { "Cards", "R starts a practice level again." },
        { "Games", "Practice:" },
        { "Games", "Ranked: a level chosen for your rating, against the clock." },
        { "Games", "Elo rating +18" },
        { "Games", "0:30" },
        { "Keys", "Ctrl+Y or Ctrl+Shift+Z" },
        { "Keys", "Ctrl+Q" },
        { "Keys", "F1" },
        { "Keys", "Page Up, Page Down" },
        { "Keys", "Ctrl+V" },
    };

    /// <summary>
    /// Runs once per row of Rules, each time in a fresh world. Single also fails if two pages share
    /// a name, and the words need only be part of one label, so a row may hold just the telling
    /// phrase.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void Every_rule_stands_on_its_page(string page, string words)
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        Page(game).Open();
        var named = Page(game).Pages.Single(p => p.Name == page);
        Assert.Contains(Texts(named), text => text.Contains(words, StringComparison.Ordinal));
    }

    [Fact]
    public void The_small_boards_draw_every_move_the_model_lists_and_only_those_with_the_skins_art()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        Page(game).Open();
        var figures = Page(game).Pages.Single(p => p.Name == "Figures");
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.Equal(6, HowToPlayBuilder.FigureBoards.Count);
        foreach (var (kind, text, _) in HowToPlayBuilder.FigureBoards)
        {
            var board = ChessBoard.DeserializeFromHumanReadableString(text, 5);
            // Single demands exactly one figure on each sample board, so the moves counted below
            // are that figure's alone.
            var figure = board.ChessFigures.Single();
            Assert.Equal(kind, figure.FigureAcronym);
            var drawn = figures.FindChild("Board " + kind)!;
            var markers = drawn.Children.Where(child => child.Name == "Marker").ToList();
            // The expected number comes from the model's move list, so no counts are written out
            // here and a change of a figure's rules is checked against the drawing.
            Assert.Equal(figure.GetPossibleMoves().Count, markers.Count);
            Assert.All(markers, marker => Assert.False(string.IsNullOrEmpty(marker.GetComponent<Picture>()!.ArtName)));
            Assert.False(string.IsNullOrEmpty(drawn.FindChild("Figure")!.GetComponent<Picture>()!.ArtName));
        }

        // The pawn's board shows the diagonal takes and not the big treasure straight ahead.
        var pawn = ChessBoard.DeserializeFromHumanReadableString(HowToPlayBuilder.FigureBoards[0].Board, 5).ChessFigures[0];
        // A tile's index is x + y * 5, so these are 11 and 13, columns 1 and 3 of row 2. Tile 12
        // between them, straight ahead, must be missing. Sorting makes the order in which the
        // model lists moves irrelevant.
        Assert.Equal([1 + (2 * 5), 3 + (2 * 5)], pawn.GetPossibleMoves().Order());
    }

    [Fact]
    public void F1_opens_and_closes_it_anywhere_and_while_open_it_takes_every_key()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        var page = Page(game);
        game.Key(InputKey.F1);
        Assert.True(page.IsOpen);
        Assert.Equal(0, page.Page);
        game.Key(InputKey.Right);
        game.Key(InputKey.Right);
        Assert.Equal(2, page.Page);
        // Page counts from zero while the label counts from one, so index 2 reads "3/5".
        Assert.Equal("3/5", page.PageNumber!.Text);
        Assert.Equal(game.Levels.CurrentLevelNumber, game.Menu.SelectedLevel); // the menu's arrows stayed out of it
        game.Key(InputKey.F1);
        Assert.False(page.IsOpen);

        game.Reloading(() => game.Key(InputKey.Enter)); // into play
        // Gives Ctrl+Z something to take back: with no move made, the count would stay the same
        // whether or not the key got through.
        game.WasteMoves(1);
        game.Key(InputKey.F1);
        // Entering play reloaded the scene, so the page found in the menu is no longer the one to
        // ask.
        page = Page(game);
        Assert.True(page.IsOpen);
        game.Key(InputKey.Z, KeyModifiers.Control);
        // Lets frames pass before the count is read, so an undo that takes a while to play out
        // would still be caught.
        game.Step(40);
        Assert.Equal(1, game.State.CurrentMoves); // no undo behind the page
        game.Key(InputKey.Escape);
        Assert.False(page.IsOpen);
        Assert.False(game.Levels.IsShowingMenu); // Escape closed the page only
    }

    [Fact]
    public void The_menus_question_mark_opens_it_tab_reaches_close_and_the_buttons_work_by_mouse()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        var page = Page(game);
        game.Tap(game.Find("How To Play"));
        Assert.True(page.IsOpen);
        // The first page has nothing before it, so its back button is inactive. The Tab steps
        // further down rely on this.
        Assert.False(page.PreviousButton!.GameObject.ActiveSelf);
        game.Tap(page.NextButton!.GameObject);
        Assert.Equal(1, page.Page);
        game.Tap(page.PreviousButton.GameObject);
        Assert.Equal(0, page.Page);
        game.Tap(page.CloseButton!.GameObject);
        Assert.False(page.IsOpen);

        game.Key(InputKey.Tab); // the menu's focus goes to the question mark by Tab too
        // Tabs until the question mark has the focus, wherever it stands in the order. The limit
        // of ten keeps the test from hanging if it is never reached; the check that the page is
        // open then fails instead.
        for (var i = 0; i < 10 && game.Parts.MenuKeyboard.Focused?.Name != "How To Play"; i++)
        {
            game.Key(InputKey.Tab);
        }

        game.Key(InputKey.Enter);
        Assert.True(page.IsOpen);
        game.Key(InputKey.Tab); // the hidden back arrow is stepped over
        // Compared by reference: the focus must be on this very button's component, first the next
        // button and then, one Tab later, close.
        Assert.Same(page.NextButton.GetComponent<KeyboardFocusable>(), page.Focused);
        game.Key(InputKey.Tab);
        Assert.Same(page.CloseButton.GetComponent<KeyboardFocusable>(), page.Focused);
        game.Key(InputKey.Enter);
        Assert.False(page.IsOpen);
        // Enter in the menu starts a level, so this shows that the Enter which pressed close did
        // not reach the menu as well.
        Assert.True(game.Levels.IsShowingMenu);
    }
}
