using ChessTreasures.Model;
using ChessTreasures.Scenes;
using ChessTreasures.Tests.Desktop;
using ChessTreasures.Tests.Play;

namespace ChessTreasures.Tests.Services;

/// <summary>A paid hint waiting for its line, drawn in a real window: the hint button says it is thinking.</summary>
[Collection(WindowCollection.Name)]
public sealed class HintThinkingWindowTests(WindowFixture window)
{
    [WindowFact]
    public void The_hint_button_reads_thinking_while_the_slowest_levels_line_is_searched()
    {
        var slow = HeadlessWorld.Catalog.Levels[HintLineTests.SlowestLevelId];
        using var play = HeadlessWorld.Game()
            .Options(new GameLaunchOptions { DeveloperMode = true })
            .ConfigureLevels(levels => levels.PracticeLevels = new PracticeLevels { Id = "slow", Levels = [slow] })
            .Build();
        play.World.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
        play.StartPractice(0);
        play.Dispatcher.RewardHintReceived();
        Assert.True(play.Dispatcher.IsWorkingOutHint, "the line was already in: the test shows nothing");
        play.Step();

        // The caption under the hint button, white on the top bar: the canvas's 1080 units are 540 pixels here.
        var lit = window.Run(() =>
        {
            using var frame = window.Offscreen.Render(play.World, WindowFixture.Width, WindowFixture.Height);
            if (Environment.GetEnvironmentVariable("CHESS_TREASURES_TEST_SHOTS") is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(Path.Combine(folder, "hint-thinking.png"), frame.EncodePng(frame.Width, frame.Height));
            }

            // The caption sits under the button, right of the move counter, in the top bar's dark band.
            var white = 0;
            for (var x = 300; x < 395; x++)
            {
                for (var y = 64; y < 86; y++)
                {
                    var pixel = frame.PixelAt(x, y);
                    white += pixel.R > 200 && pixel.G > 200 && pixel.B > 200 ? 1 : 0;
                }
            }

            return white;
        });

        Assert.True(lit > 40, $"the thinking caption is not drawn ({lit} white pixels)");
        play.StepUntilReloaded();
        Assert.Equal(1, play.Levels.HintedMoves);
    }
}
