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

    private static bool TipShown(HeadlessWorld play) =>
        play.World.FindComponent<LevelTipController>() is { TipText.GameObject.ActiveInHierarchy: true };

    /// <summary>The caption's text while it is shown, or null while it is hidden.</summary>
    internal static string? Caption(HeadlessWorld play)
    {
        var caption = play.World.SceneServices.Get<ResultCaptionController>();
        return caption.CaptionText is { GameObject.ActiveInHierarchy: true } text ? text.Text : null;
    }
}
