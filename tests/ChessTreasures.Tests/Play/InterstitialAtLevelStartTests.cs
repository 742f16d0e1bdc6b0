using ChessTreasures.Platform;
using ChessTreasures.Services.Advertising;

namespace ChessTreasures.Tests.Play;

/// <summary>A break comes as a new game starts (from the menu or after a finished one), never as a level is restarted.</summary>
public class InterstitialAtLevelStartTests
{
    [Fact]
    public void A_start_from_the_menu_and_a_next_game_bring_a_break_but_a_restart_does_not()
    {
        using var game = HeadlessWorld.Game().Seed(stored => stored.SetInt(PreferenceKeys.MaxUnlockedLevel, 10)).Build();
        var ads = game.AddTo<AdvertisingManager, ScriptedAdvertising>(new ScriptedAdvertising());
        game.Step();

        PastTheCooldown(game, ads);
        game.StartPractice(3);
        Assert.Equal(1, ads.InterstitialsShown);

        PastTheCooldown(game, ads);
        game.Levels.RestartCurrentLevel();
        game.Reloading(() => game.Dispatcher.RestartScene());
        Assert.Equal(1, ads.InterstitialsShown);

        PastTheCooldown(game, ads);
        game.Reloading(() => game.Dispatcher.RestartScene()); // the next game after one that ended
        Assert.Equal(2, ads.InterstitialsShown);
    }

    private static void PastTheCooldown(HeadlessWorld game, ScriptedAdvertising ads)
    {
        ads.PendingInterstitial?.Invoke();
        game.Step(1, game.Advertising.MinimumTimeBetweenAds + 1);
    }
}
