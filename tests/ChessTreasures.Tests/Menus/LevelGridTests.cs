using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;
using ChessTreasures.Platform;

namespace ChessTreasures.Tests.Menus;

/// <summary>The grid of practice levels from the menu's level caption: marks, locks, keyboard and mouse.</summary>
public class LevelGridTests
{
    private static bool Solved(Button cell) => cell.GameObject.FindChild("Solved") != null;

    private static bool Locked(Button cell) => cell.GameObject.FindChild("Padlock") != null && !cell.Interactable;

    [Fact]
    public void A_tap_on_the_level_caption_shows_every_level_with_the_solved_marked_and_the_locked_shut()
    {
        using var game = HeadlessWorld.Game().Seed(store => store.SetInt(PreferenceKeys.MaxUnlockedLevel, 5)).WithMenus().Build();
        var grid = game.World.FindComponent<LevelGridPanel>()!;
        game.Tap(game.Find("Level Row/Level Number"));
        Assert.True(grid.IsOpen);
        var count = game.Levels.PracticeLevels.Levels.Length;
        Assert.Equal(Math.Min(count, LevelGridPanel.PerPage), grid.Cells.Count);
        Assert.Equal([true, true, true, true, true, false, false], grid.Cells.Take(7).Select(Solved));
        Assert.Equal([false, false, false, false, false, false, true], grid.Cells.Take(7).Select(Locked));
        Assert.Equal("6", grid.Cells[5].GameObject.FindChild("Caption")!.GetComponent<Label>()!.Text);

        game.Tap(grid.Cells[9].GameObject); // locked: nothing
        Assert.True(grid.IsOpen);
        Assert.True(game.Levels.IsShowingMenu);

        // Enter on a locked level answers: its padlock shakes, and the grid stays.
        game.Key(InputKey.Right);
        while (grid.FocusedCell < 9)
        {
            game.Key(InputKey.Right);
        }

        var padlock = grid.Cells[9].GameObject.FindChild("Padlock")!.RectTransform;
        game.Key(InputKey.Enter);
        game.StepSeconds(0.1);
        Assert.NotEqual(1f, padlock.LocalScale.X, 3);
        Assert.True(grid.IsOpen);
        game.StepSeconds(0.6);
        Assert.Equal(1f, padlock.LocalScale.X, 3);

        var before = game.Dispatcher;
        game.Tap(grid.Cells[3].GameObject);
        game.StepUntilReloaded(before);
        Assert.Equal(3, game.Levels.CurrentLevelNumber);
        Assert.False(game.Levels.IsShowingMenu);
    }

    [Fact]
    public void By_keyboard_the_caption_is_reached_by_tab_the_arrows_walk_the_grid_as_drawn_and_escape_closes_it()
    {
        using var game = HeadlessWorld.Game().Seed(store => store.SetInt(PreferenceKeys.MaxUnlockedLevel, 20)).WithMenus().Build();
        var grid = game.World.FindComponent<LevelGridPanel>()!;
        for (var i = 0; i < 10 && game.Parts.MenuKeyboard.Focused?.Name != "Level Number"; i++)
        {
            game.Key(InputKey.Tab);
        }

        game.Key(InputKey.Enter);
        Assert.True(grid.IsOpen);
        // Enter with no ring yet, like the first arrow, puts the focus on the selected level; the grid stays.
        game.Key(InputKey.Enter);
        Assert.True(grid.IsOpen);
        Assert.Equal(game.Menu.SelectedLevel, grid.FocusedCell);
        // A page key at the only page keeps the page and the focus.
        game.Key(InputKey.PageDown);
        game.Key(InputKey.PageUp);
        Assert.Equal(game.Menu.SelectedLevel, grid.FocusedCell);
        game.Key(InputKey.Escape);
        Assert.False(grid.IsOpen);
        Assert.True(game.Levels.IsShowingMenu); // Escape closed the grid only

        game.Menu.SelectedLevel = 0;
        game.Tap(game.Find("Level Row/Level Number"));
        game.Key(InputKey.Right); // focus on level 1
        game.Key(InputKey.Down);
        game.Key(InputKey.Right);
        Assert.Equal(LevelGridPanel.Columns + 1, grid.FocusedCell);
        Assert.True(grid.Cells[grid.FocusedCell].GetComponent<KeyboardFocusable>()!.IsFocused);
        game.Key(InputKey.Up);
        Assert.Equal(1, grid.FocusedCell);
        game.Reloading(() => game.Key(InputKey.Enter));
        Assert.Equal(1, game.Levels.CurrentLevelNumber);
    }

    [Fact]
    public void A_list_longer_than_a_page_turns_its_pages_by_arrow_and_key()
    {
        using var game = HeadlessWorld.Game().Seed(store => store.SetInt(PreferenceKeys.MaxUnlockedLevel, 63)).WithMenus().Build();
        var levels = game.Levels.PracticeLevels.Levels;
        // A list of its own: the shipped one is shared with every other test.
        game.Levels.PracticeLevels = new ChessTreasures.Model.PracticeLevels { Id = "long", Levels = [.. levels, .. levels.Take(10)] };
        var grid = game.World.FindComponent<LevelGridPanel>()!;
        grid.Open();
        game.Step();
        Assert.Equal("1/2", grid.PageNumber!.Text);
        Assert.False(grid.PreviousButton!.GameObject.ActiveSelf);
        game.Key(InputKey.PageDown);
        Assert.Equal((1, levels.Length + 10 - LevelGridPanel.PerPage), (grid.Page, grid.Cells.Count));
        // The focus keeps its place on the page turned to, and a page key at the last page keeps both.
        game.Key(InputKey.Right);
        game.Key(InputKey.Right);
        Assert.Equal(1, grid.FocusedCell);
        game.Key(InputKey.PageDown);
        Assert.Equal((1, 1), (grid.Page, grid.FocusedCell));
        game.Key(InputKey.PageUp);
        Assert.Equal((0, 1), (grid.Page, grid.FocusedCell));
        game.Key(InputKey.PageDown);
        Assert.True(Locked(grid.Cells[1]));
        game.Tap(grid.PreviousButton.GameObject);
        Assert.Equal(0, grid.Page);
        game.Tap(grid.CloseButton!.GameObject);
        Assert.False(grid.IsOpen);
    }
}
