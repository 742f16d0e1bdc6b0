/*
 * Drives the main menu in a headless game and checks what the player sees and where input goes.
 * Each test seeds the highest unlocked level if it needs one, builds its own game with menus,
 * sends taps and keys or calls the menu controller, then reads labels, pictures and game state.
 * Level numbers in code count from zero, while the caption shows one more. Starting a level
 * reloads the scene, so those steps go through Reloading and look objects up afresh afterwards.
 */
using ChessTreasures.BoardView.Input;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;
using ChessTreasures.Platform;

namespace ChessTreasures.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// The rows cover both ends and the middle of the range: the caption is the selection plus one,
    /// the previous arrow needs a selection above 0, and the next arrow needs one below the highest
    /// unlocked. So 7 of 12 gives "Level: 8" with both arrows, and 12 of 12 loses only the next.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Level: 1", false, false)]
    [InlineData(12, 7, "Level: 8", true, true)]
    [InlineData(12, 12, "Level: 13", true, false)]
    [InlineData(12, 0, "Level: 1", false, true)]
    public void The_level_caption_and_arrows_follow_the_selection(int maxUnlocked, int selected, string caption, bool previous, bool next)
    {
        using var game = HeadlessWorld.Game().Seed(store => store.SetInt(PreferenceKeys.MaxUnlockedLevel, maxUnlocked)).WithMenus().Build();
        game.Menu.SelectedLevel = selected;
        // The selection is assigned directly, without input, so a frame is run before the row is
        // read.
        game.Step();

        Assert.Equal(caption, game.Find<Label>("Level Row/Level Number").Text);
        Assert.Equal(previous, game.Find<Picture>("Level Row/Previous").Enabled);
        Assert.Equal(next, game.Find<Picture>("Level Row/Next").Enabled);
    }

    [Fact]
    public void The_arrows_stop_at_the_first_and_the_highest_unlocked_level()
    {
        using var game = HeadlessWorld.Game().Seed(store => store.SetInt(PreferenceKeys.MaxUnlockedLevel, 2)).WithMenus().Build();
        Assert.Equal(2, game.Menu.SelectedLevel); // the menu points at the level built behind it
        game.Menu.IncreaseSelectedLevel();
        Assert.Equal(2, game.Menu.SelectedLevel);
        game.Tap(game.Find("Level Row/Previous"));
        game.Tap(game.Find("Level Row/Previous"));
        // The two taps went 2, 1, 0. This direct call tries to pass the lower end, where the
        // arrow's picture is disabled.
        game.Menu.DecreaseSelectedLevel();
        Assert.Equal(0, game.Menu.SelectedLevel);
    }

    [Fact]
    public void The_ranked_button_is_open_with_its_light_and_no_padlock_and_starts_a_ranked_game()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        Assert.False(game.Levels.IsRankedSoloLocked);
        Assert.False(game.Find("Ranked/Padlock").ActiveSelf);
        Assert.True(game.Find("Ranked/Light Area").ActiveSelf);
        Assert.Equal("Elo rating: 800", game.Find<Label>("Rating").Text);
        Assert.Equal("Personal best:\n800", game.Find<Label>("Best Rating").Text);
        Assert.Equal("REAL1", game.Find<Label>("Nickname").Text);
        Assert.False(game.Find("Nickname Entry/Field").ActiveSelf);

        game.Reloading(() => game.Tap(game.Find("Ranked")));
        Assert.Equal(ChessTreasures.Model.GameplayType.RankedSolo, game.Levels.GameplayType);
        Assert.False(game.Levels.IsShowingMenu);
        Assert.False(game.Parts.Menu.FindChild("Menu")!.ActiveSelf);
        Assert.True(game.Parts.InGame.FindChild("Ranked Display/Time Left")!.ActiveSelf);
    }

    [Fact]
    public void In_the_menu_the_arrow_keys_pick_the_level_and_enter_starts_it_or_presses_the_focused_button()
    {
        using var game = HeadlessWorld.Game().Seed(store => store.SetInt(PreferenceKeys.MaxUnlockedLevel, 3)).WithMenus().Build();
        // The selection starts at the highest unlocked level, 3, so two presses leave 1, shown as
        // "Level: 2".
        game.Key(InputKey.Left);
        game.Key(InputKey.Left);
        Assert.Equal(1, game.Menu.SelectedLevel);
        Assert.Equal("Level: 2", game.Find<Label>("Level Row/Level Number").Text);

        game.Key(InputKey.Tab);
        // The focused control is kept in a variable because its ring is checked again after Escape
        // has cleared Focused.
        var focused = game.Parts.MenuKeyboard.Focused!;
        Assert.True(focused.Ring!.ActiveSelf);
        game.Key(InputKey.Escape);
        Assert.Null(game.Parts.MenuKeyboard.Focused);
        Assert.False(focused.Ring.ActiveSelf);

        // With no control focused, Enter starts the selected level instead of pressing a button.
        game.Reloading(() => game.Key(InputKey.Enter));
        Assert.Equal(1, game.Levels.CurrentLevelNumber);
        Assert.False(game.Levels.IsShowingMenu);
    }

    [Fact]
    public void Keys_go_to_the_topmost_open_layer_only()
    {
        using var game = HeadlessWorld.Game().Seed(store => store.SetInt(PreferenceKeys.MaxUnlockedLevel, 3)).WithMenus().Build();
        // The list outlives the scene reload below, so the final comparison with a single Left
        // also proves that no earlier key reached the recorder.
        var boardKeys = new List<InputKey>();
        bool Board(InputKey key, KeyModifiers modifiers)
        {
            boardKeys.Add(key);
            return true;
        }

        game.Parts.Keyboard.Add(KeyboardLayerOrder.Board + 1, Board);

        // This moves the selection from 3 to 2, the value that must survive the Left sent to the
        // options panel.
        game.Key(InputKey.Left); // the menu's
        Assert.Empty(boardKeys);

        game.Tap(game.Find("Options"));
        Assert.True(MainMenuBackgroundForOptionsController.OptionsShouldBeShown);
        game.Key(InputKey.Left); // the panel's: moves its focus, leaves the level alone
        Assert.Equal(2, game.Menu.SelectedLevel);
        game.Key(InputKey.Escape);
        Assert.False(MainMenuBackgroundForOptionsController.OptionsShouldBeShown);
        Assert.True(game.Levels.IsShowingMenu);

        game.Reloading(() => game.Key(InputKey.Enter));
        // The recorder is added again because the reload replaced the scene it was registered in.
        game.Parts.Keyboard.Add(KeyboardLayerOrder.Board + 1, Board);
        game.Key(InputKey.Left); // in play, with no panel or face up, the board's
        Assert.Equal([InputKey.Left], boardKeys);
    }

    [Fact]
    public void Every_dimming_layer_over_the_game_reaches_past_the_portrait_column()
    {
        // In a wide window a dimming kept to the column left the sides bright beside a dark strip.
        using var game = HeadlessWorld.Game().WithMenus().Build();
        // Inactive objects are included because the panels are closed when the game starts, and
        // their backdrops would otherwise be missed.
        var dimmers = game.World.Scenes.ActiveScene.Roots
            .SelectMany(root => root.GetComponentsInChildren<Picture>(includeInactive: true))
            .Where(p => p.GameObject.Name == "Backdrop" && p.GameObject.Parent?.Name == "Holder").ToList();
        // Assert.All passes on an empty list, so this minimum keeps a renamed Backdrop or Holder
        // from making the test pass without checking anything.
        Assert.True(dimmers.Count >= 3, $"the question, the level grid and How to play dim the game ({dimmers.Count} found)");
        Assert.All(dimmers, dimmer => Assert.True(dimmer.CoversWindow, dimmer.GameObject.Parent?.Parent?.Name + " dims the whole window"));
    }
}
