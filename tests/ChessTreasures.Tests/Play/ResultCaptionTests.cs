using ChessTreasures.Menus;

namespace ChessTreasures.Tests.Play;

/// <summary>The caption under the board says why a game stopped and how to go on.</summary>
public class ResultCaptionTests
{
    [Fact]
    public void A_practice_loss_says_it_is_out_of_moves_and_how_to_go_on_and_an_undo_takes_it_away()
    {
        using var play = HeadlessWorld.Game().Build();
        play.StartPractice(0);
        play.Step(30);
        Assert.Null(Caption(play));

        play.WasteMoves(3);
        play.Step(2);
        Assert.True(play.Dispatcher.IsGameLost);
        Assert.Equal(ResultCaptionController.PracticeLost, Caption(play));

        play.Undo();
        play.Step(2);
        Assert.Null(Caption(play));
    }

    [Fact]
    public void A_practice_win_says_how_to_go_on_once_the_completion_panel_is_put_away()
    {
        using var play = HeadlessWorld.Game().Build();
        play.StartPractice(0);
        play.Step(30);
        Assert.True(TipShown(play), "the first tutorial states its rule under the board");
        play.PlayWinningLine();
        play.Step(2);
        Assert.Equal(ResultCaptionController.PracticeWon, Caption(play));

        var panel = play.World.SceneServices.Get<ChessTreasures.Scenes.MenuParts>().CompletionPanel;
        play.StepUntil(() => panel.IsShown, "the completion panel");
        play.Step();
        Assert.Null(Caption(play));
        Assert.False(TipShown(play), "the tutorial's tip stays away while the completion panel stands over its line");
        panel.Close();
        play.Step(2);
        Assert.Equal(ResultCaptionController.PracticeWon, Caption(play));
    }

    [Theory]
    [InlineData(false, ResultCaptionController.RankedTimeUp)]
    [InlineData(true, ResultCaptionController.RankedGivenUp)]
    public void A_ranked_loss_says_whether_the_clock_ran_out_or_the_game_was_given_up(bool giveUp, string expected)
    {
        // Both once read only "Tap the horse to go back to the menu.": a player who looked away did not learn why.
        var remote = new ScriptedRemoteConfig();
        remote.Remote["luck_percent"] = "0";
        using var play = HeadlessWorld.Game().Remote(remote).Build();
        play.StartRanked();
        play.Step(30);
        if (giveUp)
        {
            play.GiveUp();
        }
        else
        {
            play.StepFor(play.Levels.TimeLeft + 0.5);
        }

        play.Step(3);
        Assert.True(play.Dispatcher.IsGameLost);
        Assert.Equal(expected, Caption(play));

        // The next game starts afresh: a give-up is not carried over.
        play.Dispatcher.OnHomeClicked();
        play.StartRanked();
        Assert.False(play.Levels.IsRankedGivenUp);
    }

    private static bool TipShown(HeadlessWorld play) =>
        play.World.FindComponent<LevelTipController>() is { TipText.GameObject.ActiveInHierarchy: true };

    /// <summary>The caption's text while it is shown, or null while it is hidden.</summary>
    internal static string? Caption(HeadlessWorld play)
    {
        var caption = play.World.SceneServices.Get<ResultCaptionController>();
        return caption.CaptionText is { GameObject.ActiveInHierarchy: true } text ? text.Text : null;
    }
}
