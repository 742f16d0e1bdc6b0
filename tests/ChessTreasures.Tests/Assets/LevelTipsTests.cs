/*
 * Checks LevelTips from its file to the screen. The shipped tips are matched against the catalog's
 * levels, then headless games started from the menu show which label is active and where its text
 * ends. The loading tests write their own file, or none, into a temporary folder, so they do not
 * depend on the shipped assets.
 */
using ChessTreasures.Assets;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Platform;

namespace ChessTreasures.Tests.Assets;

/// <summary>The tutorials' own rules: one for every tutorial, shown where other levels are greeted, and a broken file named.</summary>
public class LevelTipsTests
{
    private static readonly LevelTips s_Shipped = LevelTips.Load(HeadlessWorld.Catalog.Root);

    [Fact]
    public void Every_tutorial_of_every_practice_list_has_a_tip_and_every_tip_names_a_shipped_level()
    {
        // A level may stand in several practice lists, so ids are made distinct before counting.
        // The fixed count also keeps the check below from passing on an empty list.
        var tutorials = HeadlessWorld.Catalog.PracticeLists.SelectMany(list => list.Levels).Where(level => level.IsTutorial).Select(level => level.LevelId).Distinct().ToList();
        Assert.Equal(12, tutorials.Count);
        Assert.All(tutorials, id => Assert.False(string.IsNullOrWhiteSpace(s_Shipped.For(id)), id + " has a tip"));
        Assert.All(s_Shipped.All.Keys, id => Assert.True(HeadlessWorld.Catalog.Levels.ContainsKey(id), id + " is a level"));
        // Equal counts mean that no two levels share the same tip text.
        Assert.Equal(s_Shipped.All.Count, s_Shipped.All.Values.Distinct().Count());
    }

    [Theory]
    [InlineData("tutorial-01-pawn", true)]
    [InlineData("tutorial-12-undo", true)]
    [InlineData("pawn-no-cards-3-moves", false)]
    public void A_tutorial_shows_its_tip_for_the_whole_level_where_other_levels_show_the_greeting(string levelId, bool tutorial)
    {
        // The preference is seeded before Build, so the game already starts with it.
        using var game = HeadlessWorld.Game().Seed(store => store.SetInt(PreferenceKeys.MaxUnlockedLevel, 30)).WithMenus().Build();
        // SelectedLevel takes a position in the practice list, not an id; FindIndex gives -1 if
        // the id is not there.
        game.Menu.SelectedLevel = Array.FindIndex(game.Levels.PracticeLevels.Levels, level => level.LevelId == levelId);
        game.Reloading(() => game.Key(InputKey.Enter));
        // Looked up only after Enter has started the level, so the objects belong to the scene
        // being played.
        var tip = game.Parts.InGame.FindChild("Level Tip/Tip")!;
        var greeting = game.Parts.InGame.FindChild("Fresh Board/Greeting")!;
        Assert.Equal((tutorial, !tutorial), (tip.ActiveSelf, greeting.ActiveSelf));
        if (tutorial)
        {
            Assert.Equal(s_Shipped.For(levelId), tip.GetComponent<Label>()!.Text);
        }

        game.WasteMoves(1);
        game.Step();
        // One move takes the greeting away but not the tip: a tutorial stays at (true, false),
        // while another level goes from (false, true) to (false, false).
        Assert.Equal((tutorial, false), (tip.ActiveSelf, greeting.ActiveSelf));
    }

    [Theory]
    [InlineData("tutorial-09-a-card")]
    [InlineData("tutorial-10-two-cards")]
    [InlineData("tutorial-12-undo")]
    public void A_tip_of_two_lines_ends_above_the_cards_row(string levelId)
    {
        using var game = HeadlessWorld.Game().Seed(store => store.SetInt(PreferenceKeys.MaxUnlockedLevel, 30)).WithMenus().Build();
        game.Menu.SelectedLevel = Array.FindIndex(game.Levels.PracticeLevels.Levels, level => level.LevelId == levelId);
        game.Reloading(() => game.Key(InputKey.Enter));
        var tip = game.Parts.InGame.FindChild("Level Tip/Tip")!.GetComponent<Label>()!;
        var cards = game.World.FindComponents<ChessTreasures.BoardView.Cards.CardController>();
        // Max below throws on an empty sequence, so a level that shows no cards fails here with a
        // clearer message.
        Assert.NotEmpty(cards);

        // The text hangs from the top of its box (the canvas counts up from the bottom); two lines take 2.4 times its size.
        Assert.Equal(TextAlignment.UpperCenter, tip.Alignment);
        // Room for two lines is reckoned from the font size, not measured from the text: at size
        // 40 the end would lie 96 units below the top of the box.
        var twoLinesEnd = tip.RectTransform.WorldRect.YMax - (2.4f * tip.FontSize);
        // The highest card edge counts, so no card may reach into the text. Touching edges still
        // pass.
        var cardsTop = cards.Max(card => card.RectTransform.WorldRect.YMax);
        Assert.True(twoLinesEnd >= cardsTop, $"{levelId}: two lines of its tip end at {twoLinesEnd}, the cards reach up to {cardsTop}");
    }

    /// <summary>
    /// The first two cases are valid JSON of the wrong shape, so the message can name the field.
    /// The third breaks off midway and can only be reported as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{ \"Tips\": [] }", "field \"Tips\": needs an object of level id to tip")]
    [InlineData("{ \"Tips\": { \"tutorial-01-pawn\": 3 } }", "field \"Tips.tutorial-01-pawn\": needs a text")]
    [InlineData("{ \"Tips\": { ", ": cannot be read: ")]
    public void A_broken_tips_file_is_named_with_its_field(string json, string named)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder.File(LevelTips.FileName), json);
        var problem = Assert.Throws<AssetException>(() => LevelTips.Load(folder.Path));
        Assert.Contains(LevelTips.FileName, problem.Message, StringComparison.Ordinal);
        Assert.Contains(named, problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_assets_folder_without_a_tips_file_has_no_tips()
    {
        using var folder = new TemporaryFolder();

        // Expects the shared None instance itself, not merely an empty set. Asking it for a tip
        // gives null instead of throwing.
        Assert.Same(LevelTips.None, LevelTips.Load(folder.Path));
        Assert.Null(LevelTips.None.For("tutorial-01-pawn"));
    }
}
