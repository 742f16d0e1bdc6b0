using System.Text.Json;
using ChessTreasures.Model;
using ChessTreasures.Tests.Desktop;

namespace ChessTreasures.Tests.Menus;

/// <summary>
/// The whole game in its window, as a player meets it, with real clicks and keys and a screenshot at every step
/// (under the test output's menu-window-shots folder, to look at). Each step waits for the game's own line for it.
/// </summary>
[Collection(WindowCollection.Name)]
public class MenuWindowTests
{
    // Points of the 1080-unit canvas (y up) in the 540 × 960 window: the canvas is 1920 units high.
    private const float Middle = 540f;
    private const float RankedY = 720f;
    private const float PracticeY = 950f;

    /// <summary>The preferences of a player who has picked the first theme: the game starts on the menu.</summary>
    private const string ThemePicked = """{ "format": 1, "values": { "InitialSkinSelected": { "int": 1 }, "SkinIndex": { "int": 0 } } }""";

    /// <summary>No breaks: nothing comes between the levels, and a ranked loss offers no luck.</summary>
    private const string NoBreaks = """{ "ads_provider": "none" }""";

    [WindowFact(NeedsInputTools = true)]
    public void First_start_asks_for_a_theme_ignores_escape_and_the_background_and_keeps_the_one_picked()
    {
        using var data = Prepared(preferences: null, NoBreaks);
        using (var game = WindowedGame.Start(data.Path, ShotFolder("theme")))
        {
            game.Screenshot("theme-picker");
            game.Key("Escape");
            game.Click(Middle, 1850f, "the dimmed background");
            Assert.DoesNotContain("SkinSelected", game.Output);
            game.Screenshot("picker-stays");

            var mark = game.LineCount;
            game.Click(750f, 860f, "the fourth theme");
            game.WaitFor("the menu in the chosen theme", "behind the menu", mark);
            game.Screenshot("menu-in-the-chosen-theme");
            Assert.Equal(0, game.Quit());
        }

        var values = Preferences(data);
        Assert.Equal(3, values.GetProperty("SkinIndex").GetProperty("int").GetInt32());
        Assert.Equal(1, values.GetProperty("InitialSkinSelected").GetProperty("int").GetInt32());
    }

    [WindowFact(NeedsInputTools = true)]
    public void Practice_is_won_by_keys_the_face_leads_to_the_next_level_which_is_lost_and_played_again()
    {
        using var data = Prepared(ThemePicked, NoBreaks);
        using (var game = WindowedGame.Start(data.Path, ShotFolder("practice")))
        {
            game.Screenshot("menu");
            var mark = game.LineCount;
            game.Key("Return"); // no focus: the chosen practice level starts
            game.WaitFor("the first practice level", "Level start: Practice", mark);
            game.Screenshot("level-1");
            mark = game.LineCount;
            new KeyboardPlayer(game, Level("tutorial-01-pawn")).PlayWinningLine();
            game.WaitFor("the win", "Level won", mark);
            game.WaitFor("the completion panel", "Completion panel shown.", mark);
            game.WaitFor("the happy face", "Result face shown", mark);
            game.Screenshot("won-face-and-completion-panel");

            game.Key("Return"); // puts the completion panel away
            game.Screenshot("completion-panel-closed");
            mark = game.LineCount;
            game.Key("Return"); // the happy face's command: the next level
            Assert.Contains("tutorial-02", game.WaitFor("the next level", "Level start: Practice", mark));
            game.Screenshot("level-2");

            mark = game.LineCount;
            new KeyboardPlayer(game, Level("tutorial-02-knight")).PlayLosingLine();
            game.WaitFor("the loss", "Level lost", mark);
            game.WaitFor("the sad face", "Result face shown", mark);
            game.Screenshot("lost-sad-face");
            mark = game.LineCount;
            game.Key("Return"); // the sad face's command: the same level again
            Assert.Contains("restarted", game.WaitFor("the level again", "Level start: Practice", mark));
            game.Screenshot("level-2-restarted");
            Assert.Equal(0, game.Quit());
        }

        Assert.True(Preferences(data).GetProperty("MaxUnlockedLevel").GetProperty("int").GetInt32() >= 1);
    }

    [WindowFact(NeedsInputTools = true)]
    public void A_ranked_game_given_up_without_breaks_costs_rating_and_the_face_goes_home()
    {
        using var data = Prepared(ThemePicked, NoBreaks);
        using var game = WindowedGame.Start(data.Path, ShotFolder("ranked"));
        var mark = game.LineCount;
        game.Click(Middle, RankedY, "Ranked");
        game.WaitFor("the ranked level", "Level start: RankedSolo", mark);
        game.Screenshot("ranked-clock");
        mark = game.LineCount;
        game.Key("Escape"); // asks first, with Play on focused
        game.WaitFor("the give-up question", "Question: Give up this game?", mark);
        game.Screenshot("give-up-question");
        GiveUp(game); // with no breaks there is no luck to offer
        Assert.Contains("rating -", game.WaitFor("the ranked loss", "Level lost: RankedSolo", mark));
        game.WaitFor("the sad face", "Result face shown", mark);
        game.Screenshot("ranked-loss-rating-change");
        mark = game.LineCount;
        game.Key("Return"); // the face's command: back to the menu
        game.WaitFor("the menu", "Menu shown over the game.", mark);
        game.Screenshot("menu-after-ranked");
    }

    [WindowFact(NeedsInputTools = true)]
    public void With_logged_breaks_a_ranked_give_up_offers_luck_refused_by_escape_then_taken_for_one_point()
    {
        // Breaks that are only logged and pay out a second later stand in for the videos.
        using var data = Prepared(ThemePicked, """{ "ads_provider": "debug" }""");
        using var game = WindowedGame.Start(data.Path, ShotFolder("luck"));
        game.Screenshot("menu");

        GiveUpARankedGame(game);
        game.Screenshot("luck-panel");
        var mark = game.LineCount;
        game.Key("Escape"); // refuses
        game.WaitFor("the refusal", "Luck refused: the loss stands", mark);
        game.Screenshot("luck-refused-rating-change");
        mark = game.LineCount;
        game.Key("Return");
        game.WaitFor("the menu", "Menu shown over the game.", mark);

        GiveUpARankedGame(game);
        mark = game.LineCount;
        game.Key("Return"); // the focus starts on the offer
        game.WaitFor("the luck taken", "Luck used: the loss is 1 point", mark);
        game.Screenshot("luck-used-minus-one");
    }

    [WindowFact(NeedsInputTools = true)]
    public void A_five_millisecond_click_on_practice_starts_the_level()
    {
        using var data = Prepared(ThemePicked, NoBreaks);
        using var game = WindowedGame.Start(data.Path, ShotFolder("quick-click"));
        var mark = game.LineCount;
        game.QuickClick(Middle, PracticeY, 5);
        game.WaitFor("the practice level", "Level start: Practice", mark);
    }

    /// <summary>From the menu: Ranked, Escape, Give up, and the luck panel up.</summary>
    private static void GiveUpARankedGame(WindowedGame game)
    {
        var mark = game.LineCount;
        game.Click(Middle, RankedY, "Ranked");
        game.WaitFor("the ranked level", "Level start: RankedSolo", mark);
        game.Key("Escape");
        game.WaitFor("the give-up question", "Question: Give up this game?", mark);
        GiveUp(game);
        game.WaitFor("the luck offer", "luck offered", mark);
        game.WaitFor("the luck panel", "Luck panel shown.", mark);
    }

    /// <summary>The give-up question opens on Play on: the key to its left is Give up.</summary>
    private static void GiveUp(WindowedGame game)
    {
        game.Key("Left");
        game.Key("Return");
    }

    private static TemporaryFolder Prepared(string? preferences, string settings)
    {
        var data = new TemporaryFolder();
        if (preferences != null)
        {
            File.WriteAllText(Path.Combine(data.Path, "preferences.json"), preferences);
        }

        File.WriteAllText(Path.Combine(data.Path, "settings.json"), settings);
        return data;
    }

    private static JsonElement Preferences(TemporaryFolder data)
    {
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, "preferences.json")));
        return preferences.RootElement.GetProperty("values").Clone();
    }

    private static LevelSettings Level(string id) => HeadlessWorld.Catalog.Levels[id];

    private static string ShotFolder(string name) => Path.Combine(AppContext.BaseDirectory, "menu-window-shots", name);
}
