/*
 * Checks that parts of the view follow what they depend on: the skin's colours, the hint beside
 * the move counter, and the length of a playtested level's id. Each test builds a headless board,
 * finds the controller in its world, changes a value on the scene's Flow and steps one frame
 * before reading the result. The step is needed because the views take up such changes when a
 * frame runs.
 */
using ChessTreasures.BoardView.Display;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Scenes;
using ChessTreasures.Scenes.Board;

namespace ChessTreasures.Tests.BoardView;

/// <summary>Views of the rows above the board and of the window that once read badly in some skins or layouts.</summary>
public class SkinFollowingViewTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_level_caption_and_the_window_sides_take_the_active_skins_colours(int skinIndex)
    {
        var scene = HeadlessWorld.Board("tutorial-01-pawn").Skin(skinIndex).Build();
        var skin = scene.Bridge.SkinSettings;

        // A white caption vanished on the light parchment.
        var caption = scene.World.FindComponent<LevelInfoController>()!.GetComponent<Label>()!;
        Assert.Equal(skin.InterfaceTopFontColor, caption.Color);

        // The sides of a wide window once showed a teal wallpaper of their own beside the skin's dark chequer.
        var background = scene.World.SceneServices.Get<BoardSceneParts>().Background;
        // The picture is the same for all skins; only its colour ties it to the active one.
        Assert.Equal(BoardArt.WindowBackdrop, background.ArtName);
        Assert.Equal(skin.BackgroundTileColorDark, background.Color);
        // Opening the menu has to recolour the sides too, from the board's dark tile to the
        // menu's.
        scene.Flow.IsShowingMenu = true;
        scene.Step();
        Assert.Equal(skin.MenuTileDarkColor, background.Color);
    }

    [Fact]
    public void The_level_caption_steps_aside_with_the_move_counter_while_the_hint_is_shown()
    {
        var scene = HeadlessWorld.Board("tutorial-11-two-figures").Build();
        var counter = scene.World.FindComponent<TextForMovesController>()!.RectTransform;
        var caption = scene.World.FindComponent<LevelInfoController>()!.RectTransform;
        // Kept from before the hint appears, to prove that the caption moves sideways only.
        var captionY = caption.AnchoredPosition.Y;

        // The test raises both the level number and the video's availability to bring the hint up;
        // dropping the availability alone takes it away again.
        scene.Flow.CurrentLevelNumber = HintForAdController.FirstLevelWithHints;
        scene.Flow.IsRewardedVideoAvailable = true;
        scene.Step();
        Assert.Equal(HintForAdController.CounterShiftWhenShown, counter.AnchoredPosition.X);
        Assert.Equal(counter.AnchoredPosition.X, caption.AnchoredPosition.X);
        Assert.Equal(captionY, caption.AnchoredPosition.Y);

        scene.Flow.IsRewardedVideoAvailable = false;
        scene.Step();
        Assert.Equal(0f, caption.AnchoredPosition.X);
    }

    [Fact]
    public void A_playtested_level_id_too_long_for_the_caption_is_drawn_smaller_to_stay_between_the_buttons()
    {
        var scene = HeadlessWorld.Board("tutorial-01-pawn").Build();
        var caption = scene.World.FindComponent<LevelInfoController>()!;
        var label = caption.GetComponent<Label>()!;
        // Read before any playtest id is set, as the size that a short id has to keep.
        var fullSize = label.FontSize;

        scene.Flow.PlaytestLevelId = "short-id";
        scene.Step();
        Assert.Equal(fullSize, label.FontSize);

        scene.Flow.PlaytestLevelId = "pawn-with-knight-king-bishop-cards-7-moves";
        scene.Step();
        Assert.Equal("pawn-with-knight-king-bishop-cards-7-moves", label.Text);
        // The size must fall by at least one whole unit, so a rounding difference does not count
        // as shrinking.
        Assert.InRange(label.FontSize, 1f, fullSize - 1f);
        // The width is estimated as characters times average glyph width times font size, here
        // with 42 characters, and has to fit the caption's rectangle. The 0.01 absorbs float
        // rounding.
        Assert.True(label.Text.Length * LevelInfoController.AverageGlyphWidth * label.FontSize <= caption.RectTransform.Rect.Width + 0.01f);
    }
}
