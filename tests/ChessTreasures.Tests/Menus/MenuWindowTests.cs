using System.Text.Json;
using ChessTreasures.Model;
using ChessTreasures.Tests.Desktop;
using ChessTreasures.Tests.Engine;
using ChessTreasures.Tests.Play;

namespace ChessTreasures.Tests.Menus;

/// <summary>
/// The whole game in its window, as a player meets it, with real clicks and keys and a screenshot at every step
/// (under the test output's menu-window-shots folder, to look at).
/// </summary>
[Collection(WindowCollection.Name)]
public class MenuWindowTests
{
    private static TimeSpan Wait => TimeSpan.FromSeconds(30);

    // Points of the 1080-unit canvas (y up) in the 540 × 960 window: the canvas is 1920 units high.
    private const float Middle = 540f;
    private const float RankedY = 720f;
    private const float PracticeY = 950f;

    [WindowFact(NeedsInputTools = true)]
    public void First_start_picks_a_theme_then_practice_is_won_and_lost_by_keys_and_a_ranked_game_given_up()
    {
        using var data = new TemporaryFolder();
        // No breaks: nothing comes between the levels, and a ranked loss offers no luck.
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), """{ "ads_provider": "none" }""");
        var shots = ShotFolder("practice");
        using (var game = new GameWindowSession(data.Path, shots))
        {
            game.Screenshot("theme-picker");
            game.Key("Escape");
            game.Click(Middle, 1850f); // the dimmed background
            Assert.DoesNotContain("SkinSelected", game.Output);
            game.Screenshot("picker-stays");

            var lines = game.LineCount;
            game.Click(750f, 860f); // the fourth theme
            game.WaitForLine("behind the menu", Wait, lines);
            Thread.Sleep(500);
            game.Screenshot("menu-in-the-chosen-theme");

            lines = game.LineCount;
            game.Key("Return"); // no focus: the chosen practice level starts
            game.WaitForLine("Level start: Practice", Wait, lines);
            Thread.Sleep(800);
            game.Screenshot("level-1");
            var first = Level("tutorial-01-pawn");
            lines = game.LineCount;
            new KeyboardPlayer(game, first).PlayWinningLine();
            game.Screenshot("after-the-winning-line");
            game.WaitForLine("Level won", Wait, lines);
            Thread.Sleep(2600);
            game.Screenshot("won-face-and-completion-panel");

            game.Key("Return"); // puts the completion panel away
            game.Screenshot("completion-panel-closed");
            lines = game.LineCount;
            game.Key("Return"); // the happy face's command: the next level
            var next = game.WaitForLine("Level start: Practice", Wait, lines);
            Assert.Contains("tutorial-02", next);
            Thread.Sleep(800);
            game.Screenshot("level-2");

            lines = game.LineCount;
            new KeyboardPlayer(game, Level("tutorial-02-knight")).PlayLosingLine();
            game.WaitForLine("Level lost", Wait, lines);
            Thread.Sleep(1200);
            game.Screenshot("lost-sad-face");
            lines = game.LineCount;
            game.Key("Return"); // the sad face's command: the same level again
            Assert.Contains("restarted", game.WaitForLine("Level start: Practice", Wait, lines));
            Thread.Sleep(800);
            game.Screenshot("level-2-restarted");

            game.Key("Escape"); // home
            Thread.Sleep(500);
            game.Screenshot("menu-again");
            lines = game.LineCount;
            game.Click(Middle, RankedY);
            game.WaitForLine("Level start: RankedSolo", Wait, lines);
            Thread.Sleep(800);
            game.Screenshot("ranked-clock");
            Thread.Sleep(5500);
            game.Screenshot("ranked-clock-symbol");
            lines = game.LineCount;
            game.Key("Escape"); // asks first, with Play on focused
            game.WaitForLine("Question: Give up this game?", Wait, lines);
            game.Screenshot("give-up-question");
            GiveUp(game); // with no breaks there is no luck to offer
            Assert.Contains("rating -", game.WaitForLine("Level lost: RankedSolo", Wait, lines));
            Thread.Sleep(1200);
            game.Screenshot("ranked-loss-rating-change");
            game.Key("Return"); // the face's command: back to the menu
            Thread.Sleep(600);
            game.Screenshot("menu-after-ranked");
        }

        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, "preferences.json")));
        var values = preferences.RootElement.GetProperty("values");
        Assert.Equal(3, values.GetProperty("SkinIndex").GetProperty("int").GetInt32());
        Assert.Equal(1, values.GetProperty("InitialSkinSelected").GetProperty("int").GetInt32());
        Assert.True(values.GetProperty("MaxUnlockedLevel").GetProperty("int").GetInt32() >= 1);
    }

    [WindowFact(NeedsInputTools = true)]
    public void With_logged_breaks_a_ranked_give_up_offers_luck_refused_by_escape_then_taken_for_one_point()
    {
        using var data = new TemporaryFolder();
        File.WriteAllText(Path.Combine(data.Path, "preferences.json"),
            """{ "format": 1, "values": { "InitialSkinSelected": { "int": 1 }, "SkinIndex": { "int": 0 } } }""");
        // Breaks that are only logged and pay out a second later stand in for the videos.
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), """{ "ads_provider": "debug" }""");
        using var game = new GameWindowSession(data.Path, ShotFolder("luck"));
        game.Screenshot("menu");

        var lines = game.LineCount;
        game.Click(Middle, RankedY);
        game.WaitForLine("Level start: RankedSolo", Wait, lines);
        Thread.Sleep(800);
        lines = game.LineCount;
        game.Key("Escape");
        game.WaitForLine("Question: Give up this game?", Wait, lines);
        GiveUp(game);
        game.WaitForLine("luck offered", Wait, lines);
        Thread.Sleep(2000);
        game.Screenshot("luck-panel");
        game.Key("Escape"); // refuses
        Thread.Sleep(1500);
        game.Screenshot("luck-refused-rating-change");
        game.Key("Return");
        Thread.Sleep(600);

        lines = game.LineCount;
        game.Click(Middle, RankedY);
        game.WaitForLine("Level start: RankedSolo", Wait, lines);
        Thread.Sleep(800);
        game.Key("Escape");
        game.WaitForLine("Question: Give up this game?", Wait, lines);
        GiveUp(game);
        game.WaitForLine("luck offered", Wait, lines);
        Thread.Sleep(2000);
        lines = game.LineCount;
        game.Key("Return"); // the focus starts on the offer
        game.WaitForLine("Luck used: the loss is 1 point", Wait, lines);
        Thread.Sleep(1500);
        game.Screenshot("luck-used-minus-one");
    }

    [WindowFact(NeedsInputTools = true)]
    public void A_five_millisecond_click_on_practice_starts_the_level()
    {
        using var data = new TemporaryFolder();
        File.WriteAllText(Path.Combine(data.Path, "preferences.json"),
            """{ "format": 1, "values": { "InitialSkinSelected": { "int": 1 }, "SkinIndex": { "int": 0 } } }""");
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), """{ "ads_provider": "none" }""");
        using var game = new GameWindowSession(data.Path, ShotFolder("quick-click"));
        var lines = game.LineCount;
        game.QuickClick(Middle, PracticeY, 5);
        game.WaitForLine("Level start: Practice", TimeSpan.FromSeconds(5), lines);
    }

    /// <summary>The give-up question opens on Play on: the key to its left is Give up.</summary>
    private static void GiveUp(GameWindowSession game)
    {
        game.Key("Left");
        game.Key("Return");
    }

    private static LevelSettings Level(string id) => PlayWorld.Catalog.Levels[id];

    private static string ShotFolder(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "menu-window-shots", name);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        return folder;
    }
}
