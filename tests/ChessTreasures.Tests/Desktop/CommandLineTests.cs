/*
 * Passes argument lists to GameCommandLine.Run with a callback in place of the game, so no window
 * is needed. The Run helper gathers the exit code, the options the callback received and the text
 * of both writers. Accepted lines and help end with code 0; rejected ones end with
 * UsageErrorExitCode and a text on the error writer, which carries the usage for unknown or
 * clashing words but stays one line for a bad value.
 */
using ChessTreasures.Desktop.CommandLine;

namespace ChessTreasures.Tests.Desktop;

public class CommandLineTests
{
    private static (int Code, GameOptions? Options, string Output, string Error) Run(params string[] args)
    {
        // Stays null unless the callback runs, so null options in a result prove that the game was
        // not started.
        GameOptions? seen = null;
        var output = new StringWriter();
        var error = new StringWriter();
        var code = GameCommandLine.Run(args, options =>
        {
            seen = options;
            return 0;
        }, output, error);
        return (code, seen, output.ToString(), error.ToString());
    }

    [Fact]
    public void Every_option_reaches_the_game()
    {
        var (code, options, _, error) = Run("--data-dir", "/tmp/x", "--dev", "--window", "540x960", "--screenshot", "shot.png", "--exit-after", "2.5", "--screenshots");

        Assert.Equal(0, code);
        Assert.Equal("", error);
        // The whole object is compared, so a value that lands in the wrong property fails as
        // surely as one that is lost.
        Assert.Equal(
            new GameOptions
            {
                DataDirectory = "/tmp/x",
                DeveloperMode = true,
                WindowSize = new WindowSize(540, 960),
                ScreenshotPath = "shot.png",
                ExitAfterSeconds = 2.5,
                RunScreenshotTool = true,
            },
            options);
    }

    [Fact]
    public void No_options_start_the_game_with_defaults()
    {
        var (code, options, _, _) = Run();

        Assert.Equal(0, code);
        Assert.Equal(new GameOptions(), options);
    }

    [Fact]
    public void Help_lists_the_options_and_does_not_start_the_game()
    {
        var (code, options, output, _) = Run("--help");

        Assert.Equal(0, code);
        Assert.Null(options);
        foreach (var option in new[] { "--data-dir", "--dev", "--window", "--screenshot", "--exit-after", "--screenshots" })
        {
            Assert.Contains(option, output);
        }
    }

    [Theory]
    [InlineData(new[] { "--fly" }, "--fly")]
    [InlineData(new[] { "--play", "a.json", "--render", "b.json" }, "cannot be given together")]
    public void UnknownWordsAndClashingOptionsGetTheUsageAndExitCodeTwo(string[] args, string mentioned)
    {
        var (code, options, _, error) = Run(args);

        Assert.Equal(GameCommandLine.UsageErrorExitCode, code);
        Assert.Null(options);
        Assert.Contains(mentioned, error);
        Assert.Contains("Usage:", error);
    }

    [Theory]
    [InlineData(new[] { "--render", "a.json", "--out", "a.png", "--size", "5" }, "--size needs a picture of 64 to 8192 pixels, not 5.")]
    [InlineData(new[] { "--window", "wide" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "20x20" }, "out of range")]
    [InlineData(new[] { "--exit-after", "-1" }, "positive")]
    [InlineData(new[] { "--exit-after", "soon" }, "soon")]
    [InlineData(new[] { "--data-dir" }, "--data-dir")]
    [InlineData(new[] { "--data-dir", "" }, "needs a folder")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "ending in .png, not 'shot.jpg'")]
    [InlineData(new[] { "--screenshot", "shots/" }, "ending in .png")]
    [InlineData(new[] { "--screenshot", ".png" }, "ending in .png")]
    public void A_bad_value_is_one_line_naming_the_option_and_exit_code_two(string[] args, string mentioned)
    {
        var (code, options, _, error) = Run(args);

        Assert.Equal(GameCommandLine.UsageErrorExitCode, code);
        Assert.Null(options);
        Assert.Contains(mentioned, error);
        // The text's closing line break leaves an empty entry, which is dropped before counting. A
        // usage text of several lines after the message would fail here.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
