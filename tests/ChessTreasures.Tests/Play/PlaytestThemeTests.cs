using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Platform;
using ChessTreasures.Scenes.Board;

namespace ChessTreasures.Tests.Play;

/// <summary>A level played from inside the game (the editor's Play, My levels, a code) is drawn in the player's theme.</summary>
public class PlaytestThemeTests
{
    [Fact]
    public void A_playtest_started_from_the_game_takes_the_players_theme_not_the_first_start_default()
    {
        using var game = HeadlessWorld.Game().Seed(preferences => preferences.SetInt(PreferenceKeys.SkinIndex, 0)).WithoutBoard().Build();
        using var untouched = HeadlessWorld.Game().Build();
        using var playtest = HeadlessWorld.Game().Seed(preferences => Playtest.TakeThemeFrom(game.World, preferences)).Build();

        Assert.NotEqual(0, untouched.Levels.SkinSettingsIndex);
        Assert.Equal(0, playtest.Levels.SkinSettingsIndex);
        var board = playtest.World.SceneServices.Get<UserInterfaceManager>();
        Assert.Equal(board.AllSkins[0].Id, board.SkinSettings.Id);
    }
}
