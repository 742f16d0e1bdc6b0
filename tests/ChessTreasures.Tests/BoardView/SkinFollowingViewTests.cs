using ChessTreasures.BoardView.Display;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Scenes;
using ChessTreasures.Scenes.Board;

namespace ChessTreasures.Tests.BoardView;

/// <summary>Views that once kept colours of their own and read badly in some skins.</summary>
public class SkinFollowingViewTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_level_caption_and_the_window_sides_take_the_active_skins_colours(int skinIndex)
    {
        var scene = new BoardSceneFixture("tutorial-01-pawn", skin: skinIndex);
        var skin = scene.Bridge.SkinSettings;

        // A white caption vanished on the light parchment.
        var caption = scene.World.FindComponent<LevelInfoController>()!.GetComponent<Label>()!;
        Assert.Equal(skin.InterfaceTopFontColor, caption.Color);

        // The sides of a wide window once showed a teal wallpaper of their own beside the skin's dark chequer.
        var background = scene.World.SceneServices.Get<BoardSceneParts>().Background;
        Assert.Equal(BoardArt.WindowBackdrop, background.ArtName);
        Assert.Equal(skin.BackgroundTileColorDark, background.Color);
    }
}
