using System.Text.Json;
using ChessTreasures.Desktop.CommandLine;
using ChessTreasures.Desktop.Window;
using SkiaSharp;

namespace ChessTreasures.Tests.Desktop;

/// <summary>The real game in a real window: it boots, fades into the main scene and quits when told.</summary>
/// <remarks>Shares the window tests' collection, so no game window ever covers the window a click test aims at.</remarks>
[Collection(WindowCollection.Name)]
public sealed class GameExecutableTests : IDisposable
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);

    private readonly TemporaryFolder m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void An_unknown_option_gets_usage_and_exit_code_two_without_opening_a_window()
    {
        var (code, output) = GameProcess.Run(s_Timeout, "--fly");

        Assert.Equal(GameCommandLine.UsageErrorExitCode, code);
        Assert.Contains("--fly", output);
        Assert.Contains("Usage:", output);
    }

    [WindowFact]
    public void The_game_boots_fades_into_the_main_scene_and_honours_the_window_size()
    {
        var shot = Path.Combine(m_Data.Path, "first.png");

        var (code, output) = GameProcess.Run(s_Timeout, "--data-dir", m_Data.Path, "--window", "360x640", "--screenshot", shot, "--exit-after", "3.5");

        Assert.True(code == 0, output);
        Assert.Contains("Start-up: main scene up", output);
        Assert.Contains("Start-up: loader faded out", output);
        using var image = GameProcess.LoadPng(shot);
        Assert.Equal((360, 640), (image.Width, image.Height));

        // The logo stood in the middle: now the board scene shows there, and at the edges.
        foreach (var (x, y) in new[] { (180, 290), (180, 400), (20, 20), (340, 620) })
        {
            AssertBoardBackground(image.GetPixel(x, y), $"({x}, {y})");
        }
    }

    [WindowFact]
    public void The_window_opens_portrait_and_comes_back_where_it_was_left()
    {
        var placementFile = Path.Combine(m_Data.Path, WindowPlacementStore.FileName);

        var (code, output) = GameProcess.Run(s_Timeout, "--data-dir", m_Data.Path, "--exit-after", "1");
        Assert.True(code == 0, output);
        var first = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(placementFile))!;
        Assert.Equal(9f / 16f, first.Width / (float)first.Height, 2);

        File.WriteAllText(placementFile, JsonSerializer.Serialize(first with { X = 100, Y = 80, Width = 450, Height = 700 }));
        var shot = Path.Combine(m_Data.Path, "again.png");
        (code, output) = GameProcess.Run(s_Timeout, "--data-dir", m_Data.Path, "--screenshot", shot, "--exit-after", "3");
        Assert.True(code == 0, output);

        using var image = GameProcess.LoadPng(shot);
        Assert.Equal((450, 700), (image.Width, image.Height));
        var second = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(placementFile))!;
        Assert.Equal((450, 700), (second.Width, second.Height));
    }

    /// <summary>The board scene in the default skin: midnight blues, blue well above red, nothing of the logo's gold.</summary>
    private static void AssertBoardBackground(SKColor pixel, string where)
    {
        Assert.True(pixel.Blue > pixel.Red + 15 && pixel.Red < 120, $"{where} is {pixel}, not the board scene");
    }
}
