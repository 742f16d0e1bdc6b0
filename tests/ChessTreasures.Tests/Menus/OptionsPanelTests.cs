/*
 * Checks the options panel in its two roles: the theme picker that a first start forces on the
 * player, and the ordinary options opened from the menu's button. Each test builds a headless
 * game, with themeChosen false for the picker, then acts by tap or key and reads the panel's
 * objects, the keyboard focus, the stored preferences and the analytics events. Whether the
 * options are open is read from the controller type itself rather than from an instance. Picking a
 * theme reloads the scene, so objects are looked up again after it.
 */
using System.Numerics;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;
using ChessTreasures.Platform;
using ChessTreasures.Services.Audio;

namespace ChessTreasures.Tests.Menus;

public class OptionsPanelTests
{
    [Fact]
    public void The_first_start_theme_picker_stands_alone_and_only_a_theme_closes_it()
    {
        using var game = HeadlessWorld.Game().WithMenus(themeChosen: false).Build();
        Assert.True(game.Levels.ShowSkinSelection);
        Assert.True(MainMenuBackgroundForOptionsController.OptionsShouldBeShown);
        Assert.Equal("Select theme:", game.FindOption("Skin Selection/Caption").GetComponent<Label>()!.Text);
        Assert.Equal(new Vector2(0f, 0f), game.FindOption("Skin Selection").RectTransform.AnchoredPosition);
        Assert.False(game.FindOption("Top Options/Sound").ActiveSelf);
        Assert.False(game.FindOption("Top Options/Close").ActiveSelf);
        // The plate closes round the lone choice: it holds the caption and every theme, with no empty half below them.
        var plate = game.FindOption("Panel").RectTransform.WorldRect;
        // World rectangles are compared, so parts with different parents can be measured against
        // the plate directly.
        var parts = new[] { "Caption", "Skin 0", "Skin 1", "Skin 2", "Skin 3" }.Select(name => game.FindOption("Skin Selection/" + name).RectTransform.WorldRect).ToList();
        Assert.All(parts, part => Assert.True(part.X >= plate.X && part.XMax <= plate.XMax && part.Y >= plate.Y && part.YMax <= plate.YMax, $"{part} lies on the plate {plate}"));
        // Y grows upwards here, so the largest YMax is the top edge of the contents and the
        // smallest Y the bottom edge. The gaps to the plate must each be 50 to 150 units: the
        // lower bound keeps a margin, the upper one catches a plate left too tall.
        var (top, bottom) = (parts.Max(part => part.YMax), parts.Min(part => part.Y));
        Assert.InRange(plate.YMax - top, 50f, 150f);
        Assert.InRange(bottom - plate.Y, 50f, 150f);
        // The ring stands on the first theme from the start, so the keys are plainly the picker's.
        Assert.Equal("Skin 0", game.Parts.MenuKeyboard.Focused?.Name);

        // A background tap and Escape both close the ordinary options. Here neither may, since no
        // theme has been picked yet.
        game.Tap(new Vector2(540f, 120f)); // the dimmed background, outside the panel
        game.Key(InputKey.Escape);
        Assert.True(MainMenuBackgroundForOptionsController.OptionsShouldBeShown);
        Assert.True(game.FindOption("Panel").ActiveSelf);

        // The click put the ring away; an arrow brings it back on the first theme, and the arrows walk the rows as drawn.
        game.Key(InputKey.Right);
        Assert.Equal("Skin 0", game.Parts.MenuKeyboard.Focused!.Name);
        // The previous Right only restored the ring. From Skin 0, Right goes to Skin 1, Down to
        // Skin 3 and Left to Skin 2, so the theme picked below is index 2.
        game.Key(InputKey.Right);
        game.Key(InputKey.Down);
        game.Key(InputKey.Left);
        Assert.Equal("Skin 2", game.Parts.MenuKeyboard.Focused!.Name);
        game.Reloading(() => game.Key(InputKey.Enter));
        Assert.Contains("SkinSelected_02", game.Analytics.Events);
        // The fallbacks here and on the next line differ from the expected values, so a preference
        // that was never written fails the test.
        Assert.Equal(2, game.Preferences.GetInt(PreferenceKeys.SkinIndex, -1));
        Assert.Equal(1, game.Preferences.GetInt(PreferenceKeys.InitialSkinSelected, 0));
        Assert.False(MainMenuBackgroundForOptionsController.OptionsShouldBeShown);
        Assert.False(game.Levels.ShowSkinSelection);
        Assert.False(game.FindOption("Panel").ActiveSelf);
        Assert.True(game.Levels.IsShowingMenu);
        // The same caption object read "Select theme:" in the picker, so this shows that the panel
        // has gone over to its ordinary form.
        Assert.Equal("Theme:", game.FindOption("Skin Selection/Caption").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void In_the_options_tab_goes_top_down_sound_vibration_themes_close_and_the_arrows_walk_the_theme_grid_as_drawn()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        game.Tap(game.Find("Options"));
        var names = new List<string>();
        // Seven presses make one full round, one for each stop in the expected list.
        for (var i = 0; i < 7; i++)
        {
            game.Key(InputKey.Tab);
            names.Add(game.Parts.MenuKeyboard.Focused!.Name);
        }

        Assert.Equal(["Sound", "Vibration", "Skin 0", "Skin 1", "Skin 2", "Skin 3", "Close"], names);

        // The themes lie two by two: down, right, up and left go round the square; up from the top row reaches sound.
        game.Key(InputKey.Tab);
        // The Tab before this one wraps from Close to Sound. This one reaches Vibration and the
        // next Skin 0, where the walk by arrows starts.
        game.Key(InputKey.Tab);
        game.Key(InputKey.Tab);
        Assert.Equal("Skin 0", game.Parts.MenuKeyboard.Focused!.Name);
        var walk = new List<string>();
        foreach (var key in new[] { InputKey.Down, InputKey.Right, InputKey.Up, InputKey.Left, InputKey.Up })
        {
            game.Key(key);
            walk.Add(game.Parts.MenuKeyboard.Focused!.Name);
        }

        Assert.Equal(["Skin 2", "Skin 3", "Skin 1", "Skin 0", "Sound"], walk);
    }

    [Fact]
    public void The_options_mark_the_theme_in_use_and_the_first_start_picker_marks_none()
    {
        // The block disposes of the first game before the second is built.
        using (var game = HeadlessWorld.Game().Seed(p => p.SetInt(PreferenceKeys.SkinIndex, 2)).WithMenus().Build())
        {
            game.Tap(game.Find("Options"));
            // The query is lazy: it runs inside the assertion below, while this game is still
            // alive and its options are open.
            var marked = Enumerable.Range(0, 4).Where(i => game.FindOption($"Skin Selection/Skin {i}").GetComponent<ThemeInUseMark>()!.IsShown);
            Assert.Equal([2], marked);
        }

        using var first = HeadlessWorld.Game().WithMenus(themeChosen: false).Build();
        // No tap on Options is needed, as the picker is already open on a first start.
        Assert.DoesNotContain(Enumerable.Range(0, 4), i => first.FindOption($"Skin Selection/Skin {i}").GetComponent<ThemeInUseMark>()!.IsShown);
    }

    [Fact]
    public void Closed_by_key_the_options_give_the_ring_back_to_the_cog_and_closed_by_a_click_they_leave_none()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        var keys = game.Parts.MenuKeyboard;
        // The loop stops as soon as the ring reaches the options button. The limit of ten keeps it
        // from running on for ever if the button never gets the focus.
        for (var i = 0; i < 10 && keys.Focused?.Name != "Options"; i++)
        {
            game.Key(InputKey.Tab);
        }

        game.Key(InputKey.Enter);
        Assert.True(MainMenuBackgroundForOptionsController.OptionsShouldBeShown);
        game.Key(InputKey.Escape);
        // One more frame is run before the ring is read, so the test does not demand its return in
        // the very frame of the Escape.
        game.Step();
        Assert.False(MainMenuBackgroundForOptionsController.OptionsShouldBeShown);
        // The keyboard goes on from the button that opened the panel, not from nowhere.
        Assert.Equal("Options", keys.Focused?.Name);

        // This reopens the panel only because the ring is back on the button. The panel is then
        // closed by pointer, which must leave nothing focused.
        game.Key(InputKey.Enter);
        game.Tap(new Vector2(540f, 120f)); // beside the panel
        game.Step();
        Assert.False(MainMenuBackgroundForOptionsController.OptionsShouldBeShown);
        Assert.Null(keys.Focused);
    }

    [Fact]
    public void On_each_theme_button_the_swatch_the_name_and_the_in_use_mark_stand_side_by_side()
    {
        // The mark once stood inside the name's box, so "Parchment ✓" ran into each other.
        using var game = HeadlessWorld.Game().WithMenus().Build();
        game.Tap(game.Find("Options"));
        for (var i = 0; i < 4; i++)
        {
            var button = game.FindOption($"Skin Selection/Skin {i}");
            // The names are listed from left to right, and the pair check below relies on that
            // order. The mark's rectangle is measured on all four buttons, whether or not their
            // theme is in use.
            var parts = new[] { "Swatch", "Caption", "In Use" }.Select(name => button.FindChild(name)!.RectTransform.WorldRect).ToArray();
            var outer = button.RectTransform.WorldRect;
            for (var a = 0; a < parts.Length; a++)
            {
                Assert.True(parts[a].X >= outer.X && parts[a].XMax <= outer.XMax, $"skin {i}: part {a} stays on its button");
                // Starting at a + 1 takes each pair once: 0 with 1, 0 with 2, and 1 with 2. Edges
                // that just touch pass.
                for (var b = a + 1; b < parts.Length; b++)
                {
                    Assert.True(parts[a].XMax <= parts[b].X, $"skin {i}: part {a} ends before part {b} begins");
                }
            }
        }
    }

    [Fact]
    public void Later_the_options_open_from_their_button_and_close_on_the_background_not_on_the_panel()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        Assert.False(MainMenuBackgroundForOptionsController.OptionsShouldBeShown);
        Assert.False(game.FindOption("Panel").ActiveSelf);
        // The picture on the options object itself is switched along with the panel: disabled
        // while closed, enabled once open.
        Assert.False(game.Parts.Options.GetComponent<Picture>()!.Enabled);

        game.Tap(game.Find("Options"));
        Assert.True(game.FindOption("Panel").ActiveSelf);
        Assert.True(game.FindOption("Top Options/Sound").ActiveSelf);
        Assert.True(game.Parts.Options.GetComponent<Picture>()!.Enabled);
        // With y upwards, this point lies 440 units below the panel's position and still on the
        // panel, so the tap must not count as one on the background.
        game.Tap(game.FindOption("Panel").RectTransform.Position + new Vector2(0f, -440f));
        Assert.True(MainMenuBackgroundForOptionsController.OptionsShouldBeShown);
        game.Tap(new Vector2(540f, 120f));
        Assert.False(MainMenuBackgroundForOptionsController.OptionsShouldBeShown);
    }

    [Fact]
    public void The_sound_and_vibration_switches_turn_their_setting_round_show_it_and_report_it()
    {
        using var game = HeadlessWorld.Game().WithMenus().Build();
        var audio = game.World.Services.Get<AudioManager>();
        game.Tap(game.Find("Options"));
        var sound = game.FindOption("Top Options/Sound");
        // Sound starts off and vibration on, so one tap on each covers both directions of a
        // switch.
        Assert.False(audio.IsSoundEnabled);
        Assert.Equal(MenuArt.SoundOff, sound.GetComponent<Picture>()!.ArtName);

        game.Tap(sound);
        Assert.True(audio.IsSoundEnabled);
        Assert.Equal(MenuArt.SoundOn, sound.GetComponent<Picture>()!.ArtName);
        // The fallback is the opposite of the expected value, here and for vibration below, so a
        // tap that stored nothing would fail.
        Assert.Equal(1, game.Preferences.GetInt(PreferenceKeys.IsSoundEnabled, 0));

        var vibration = game.FindOption("Top Options/Vibration");
        Assert.Equal(MenuArt.VibrationOn, vibration.GetComponent<Picture>()!.ArtName);
        game.Tap(vibration);
        Assert.Equal(MenuArt.VibrationOff, vibration.GetComponent<Picture>()!.ArtName);
        Assert.Equal(0, game.Preferences.GetInt(PreferenceKeys.IsVibeEnabled, 1));
        // Other events may be recorded too, so only these two prefixes are kept. The number after
        // the prefix is the new state, and the order is that of the taps.
        Assert.Equal(["Sound_1", "Vibration_0"], game.Analytics.Events.Where(e => e.StartsWith("Sound_", StringComparison.Ordinal) || e.StartsWith("Vibration_", StringComparison.Ordinal)));
    }
}
