using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Input;
using ChessTreasures.Menus;

namespace ChessTreasures.Tests.Menus;

/// <summary>
/// The log lines that say a panel is up and takes its keys (the window tests wait for them): each is written once, at
/// the moment it says, and not again while the panel stays.
/// </summary>
public class PanelShownLinesTests
{
    [Fact]
    public void The_level_start_is_told_and_the_completion_panel_is_told_once_the_frame_it_appears()
    {
        using var log = Log.Capture();
        using var game = HeadlessWorld.Game().WithMenus().Build();
        game.StartPractice(0);
        Assert.Equal(1, log.Lines.Count(l => l.Text.StartsWith("Level start: Practice", StringComparison.Ordinal) && l.Text.Contains($"\"{game.Levels.CurrentLevel.LevelId}\"", StringComparison.Ordinal)
            && !l.Text.Contains("behind the menu", StringComparison.Ordinal))); // the boot's board waits behind the menu
        game.PlayWinningLine();
        game.StepFor(1.9);
        Assert.False(game.Parts.CompletionPanel.IsShown);
        Assert.Equal(0, Told(log, "Completion panel shown."));

        game.StepFor(0.2);
        Assert.True(game.Parts.CompletionPanel.IsShown);
        Assert.Equal(1, Told(log, "Completion panel shown."));
        game.StepFor(2);
        game.Key(InputKey.Enter); // closes it
        game.StepFor(1);
        Assert.False(game.Parts.CompletionPanel.IsShown);
        Assert.Equal(1, Told(log, "Completion panel shown."));
    }

    [Fact]
    public void The_luck_panel_is_told_when_its_entrance_ends_a_refusal_tells_the_rating_that_stands_and_home_tells_the_menu()
    {
        using var log = Log.Capture();
        using var game = HeadlessWorld.Game().DeveloperMode().WithMenus().Build();
        game.StartRanked();
        var charged = game.Levels.PlayerSoloRating;
        game.GiveUp();
        game.Step(2);
        Assert.NotNull(game.FeedbackOf<LuckyPanelController>());
        game.StepFor(1.4); // the fade (0.8 s) and part of the growth (0.9 s)
        Assert.Equal(0, Told(log, "Luck panel shown."));
        game.StepFor(0.5);
        Assert.Equal(1, Told(log, "Luck panel shown."));

        game.Key(InputKey.Escape); // refuses
        game.StepFor(1);
        Assert.Equal(1, Told(log, $"Luck refused: the loss stands, rating {charged}."));
        Assert.Equal(0, Told(log, "Menu shown over the game."));
        game.StepFor(1);
        game.Key(InputKey.Enter); // the face's command: back to the menu
        Assert.Equal(1, Told(log, "Menu shown over the game."));
        Assert.Equal(1, Told(log, "Luck panel shown."));
    }

    [Fact]
    public void A_restarted_level_is_told_as_restarted_and_a_first_start_is_not()
    {
        using var log = Log.Capture();
        using var game = HeadlessWorld.Game().Build();
        game.StartPractice(0);
        game.Levels.RestartCurrentLevel();
        game.Reloading(() => game.Dispatcher.RestartScene());

        var starts = log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Level start: Practice", StringComparison.Ordinal)).ToArray();
        Assert.Equal([false, false, true], starts.Select(t => t.Contains(", restarted", StringComparison.Ordinal)));
    }

    private static int Told(LogCapture log, string line) => log.Lines.Count(l => l.Level == LogLevel.Information && l.Text == line);
}
