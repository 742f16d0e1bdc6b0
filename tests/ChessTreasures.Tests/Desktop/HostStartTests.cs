/*
 * Covers the start of the game from the display check and the data folder to the first screenshot.
 * Some tests call the host's classes directly, where a returned null means success and a text is
 * the message for the player. The others run the real executable through GameProcess and judge it
 * by exit code, printed output and the pixels of its screenshot. All of them work inside one
 * temporary folder per test, and the window collection keeps them from running beside other window
 * tests.
 */
using ChessTreasures.Desktop.Capture;
using ChessTreasures.Desktop.Hosting;
using ChessTreasures.Desktop.Rendering;
using ChessTreasures.Desktop.Window;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Tests.Engine;
using SkiaSharp;

namespace ChessTreasures.Tests.Desktop;

/// <summary>The game's start where things are missing or wrong: it says what, in one message, and never crashes.</summary>
[Collection(WindowCollection.Name)]
public sealed class HostStartTests : IDisposable
{
    /// <summary>
    /// An upper bound for a hung game only: the runs here are given --exit-after and should end
    /// well before it.
    /// </summary>
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);

    private readonly TemporaryFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void Without_a_usable_display_the_game_says_so_in_one_message_and_exits_with_one()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Takes the first display number from 170 to 219 that has no X11 socket, so that nothing
        // answers on it. If all fifty were in use, First would throw.
        var silentDisplay = Enumerable.Range(170, 50).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        // A null removes the variable from the game's environment, so the display of the session
        // running the tests cannot leak into a case.
        var cases = new (string? Display, string? Wayland, string Expected)[]
        {
            (null, null, DisplayCheck.NoDisplayMessage),
            ($":{silentDisplay}", null, $"the display :{silentDisplay} does not answer"),
            (null, "wayland-0", "needs XWayland"),
        };
        foreach (var (display, wayland, expected) in cases)
        {
            // Each case has its own folder name, so the check that it does not exist speaks of
            // this run alone.
            var data = Path.Combine(m_Folder.Path, $"data-{display}-{wayland}");
            var (code, output) = GameProcess.Run(
                s_Timeout,
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland },
                "--data-dir", data, "--exit-after", "1");

            Assert.Equal(1, code);
            Assert.Contains(expected, output, StringComparison.Ordinal);
            // One line in both streams together: a stack trace or a second complaint would fail
            // here.
            Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.False(Directory.Exists(data), "nothing is written before the display is known");
        }
    }

    [Fact]
    public void Data_folder_problems_are_told_in_plain_words()
    {
        var file = m_Folder.File("a-file");
        File.WriteAllText(file, "");

        Assert.Equal($"The data folder {file} is a file, not a folder. Choose another with --data-dir.", DataFolderPreparation.Prepare(file));
        // The message names both the folder asked for and the parent that stands in its way, which
        // is the part the player can act on.
        Assert.Equal(
            $"The data folder {file}/inner cannot be made: {file} is a file, not a folder. Choose another with --data-dir.",
            DataFolderPreparation.Prepare(Path.Combine(file, "inner")));
        // A usable folder is made with its missing parents, and is left empty: whatever is tried
        // in it to prove that it can be written must be gone afterwards.
        var fresh = m_Folder.File("new/deeper");
        Assert.Null(DataFolderPreparation.Prepare(fresh));
        Assert.Empty(Directory.EnumerateFileSystemEntries(fresh));
    }

    [Fact]
    public void A_full_disk_is_a_warning_that_says_so_and_the_game_still_starts()
    {
        var folder = m_Folder.File("data");
        var warnings = new StringWriter();

        // The failing store raises the error without filling a real disk. A full disk gives null
        // and a warning, so the game goes on; a refused permission gives a message, as the player
        // has to choose another folder.
        Assert.Null(DataFolderPreparation.Prepare(folder, warnings, new FailingStoreFiles { WriteFailure = FailingStoreFiles.DiskFull() }));
        Assert.Contains("is full: the game runs", warnings.ToString());
        Assert.Equal(
            $"The data folder {folder} cannot be written: permission denied. Choose another with --data-dir.",
            DataFolderPreparation.Prepare(folder, warnings, new FailingStoreFiles { WriteFailure = new UnauthorizedAccessException() }));
    }

    [Fact]
    public void A_missing_home_folder_still_gives_a_full_data_folder_path()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The variables come from a function, so the test neither reads nor changes the real
        // environment.
        Assert.Equal("/nowhere/player/.local/share/chess-treasures", DataFolder.SystemDefault(name => name == "HOME" ? "/nowhere/player" : null));
        // A relative XDG_DATA_HOME is no place at all: XDG says to ignore it.
        Assert.Equal("/nowhere/player/.local/share/chess-treasures",
            DataFolder.SystemDefault(name => name switch { "HOME" => "/nowhere/player", "XDG_DATA_HOME" => "data", _ => null }));
        // With no variable set at all, the path must still not depend on the current directory.
        Assert.True(Path.IsPathFullyQualified(DataFolder.SystemDefault(_ => null)));
    }

    [Fact]
    public void A_screenshot_replaces_its_file_whole_or_says_why_it_cannot()
    {
        var target = m_Folder.File("shots/first.png");
        File.WriteAllBytes(m_Folder.File("blocker"), []);
        Directory.CreateDirectory(m_Folder.File("folder.png"));

        Assert.Null(WindowScreenshot.TryWriteFile(target, [1, 2, 3]));
        // The second picture is shorter than the first: writing over the old file without cutting
        // it would leave 4, 5, 3.
        Assert.Null(WindowScreenshot.TryWriteFile(target, [4, 5]));
        Assert.Equal([4, 5], File.ReadAllBytes(target));
        // A single file in the folder shows that two writes left no temporary file behind.
        Assert.Single(Directory.EnumerateFiles(m_Folder.File("shots")));

        // Both failures come back as text, not as exceptions. In the second one the parent of
        // x.png is a plain file, so the folder cannot be made.
        Assert.EndsWith("is a folder, not a file.", WindowScreenshot.TryWriteFile(m_Folder.File("folder.png"), [1]), StringComparison.Ordinal);
        Assert.StartsWith($"The screenshot {m_Folder.File("blocker/x.png")} could not be written: ",
            WindowScreenshot.TryWriteFile(m_Folder.File("blocker/x.png"), [1]), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1000, 600)]
    [InlineData(541, 960)]
    [InlineData(1366, 768)]
    [InlineData(1001, 601)]
    public void The_column_is_whole_pixels_so_the_engine_canvas_has_the_drawn_proportions(int width, int height)
    {
        var layout = CanvasLayout.For(width, height);

        // Rounding changes nothing only when the width is whole already, which also makes the cast
        // to int below lose nothing.
        Assert.Equal(MathF.Round(layout.ColumnWidth), layout.ColumnWidth);
        Assert.InRange(layout.CanvasHeight - (CanvasLayout.CanvasWidth * height / (int)layout.ColumnWidth), -0.01f, 0.01f);
        // The column is centred, and its start may fall on half a pixel though its width may not:
        // at 541 by 960 it is 0.5 * 2 + 540 = 541.
        Assert.Equal(width, (layout.ColumnX * 2) + layout.ColumnWidth, 3);
    }

    [WindowTheory]
    // 650 high gives a column 365.625 pixels wide, and 541 wide leaves one pixel beside a 540-pixel column: both kinds
    // of size once left flat bars of the window's clear colour at the sides (the window is at least 360 by 640).
    [InlineData(1000, 650)]
    [InlineData(541, 960)]
    public void A_wide_window_shows_the_background_at_its_sides(int width, int height)
    {
        var shot = m_Folder.File($"wide-{width}x{height}.png");

        var (code, output) = GameProcess.Run(s_Timeout, "--data-dir", m_Folder.File("data"), "--window", $"{width}x{height}", "--screenshot", shot, "--exit-after", "3");

        Assert.True(code == 0, output);
        using var image = GameProcess.LoadPng(shot);
        // The outermost pixels of both sides: wholly beside the column at 1000 by 600, half of it at 541 by 960.
        foreach (var (x, y) in new[] { (0, height / 2), (width - 1, height / 2), (0, 40), (width - 1, height - 40) })
        {
            var pixel = image.GetPixel(x, y);
            Assert.False(IsClearColour(pixel), $"({x}, {y}) is {pixel}: a flat bar of the window's clear colour");
        }

        // Only a window with real room at its sides is checked further. 1000 by 650 gives 1000 -
        // 365 = 635 and goes on; 541 by 960 gives 541 - 540 = 1 and stops, since three pixels left
        // of its column would be outside the picture.
        if (width - (height * 9 / 16) > 100)
        {
            // The sides continue the skin's chequered background (the menu's, or the board's once a level shows): its
            // dark tile's colour beside the column, no lighter towards the window's edge (once a teal wallpaper of its own).
            var besideColumn = image.GetPixel((int)CanvasLayout.For(width, height).ColumnX - 3, height / 2);
            // The expected colours are read from the game's own skins, so a change to a skin's
            // colours needs no change here. A match with any one skin is enough.
            var skins = ChessTreasures.Assets.AssetLoader.LoadSkins(ChessTreasures.Assets.AssetLocator.Find());
            Assert.True(skins.Any(skin => IsNear(besideColumn, skin.MenuTileDarkColor) || IsNear(besideColumn, skin.BackgroundTileColorDark)), $"beside the column is {besideColumn}, no skin's background");
            var edge = image.GetPixel(10, height / 2);
            // Lightness is the plain sum of the three channels, and an equal sum passes.
            Assert.True(edge.Red + edge.Green + edge.Blue <= besideColumn.Red + besideColumn.Green + besideColumn.Blue, $"the edge {edge} is lighter than beside the column {besideColumn}");
        }
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_one_and_the_reason()
    {
        var shot = m_Folder.File("taken.png");
        // A folder where the picture should go makes the write fail.
        Directory.CreateDirectory(shot);

        // The limit of 20 seconds is only a fallback: the missing "Quitting after" line below
        // proves that the failed screenshot ended the run, not the timer.
        var (code, output) = GameProcess.Run(s_Timeout, "--data-dir", m_Folder.File("data"), "--screenshot", shot, "--exit-after", "20");

        Assert.Equal(1, code);
        Assert.Contains($"The screenshot {shot} could not be written: it is a folder, not a file.", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Quitting after", output, StringComparison.Ordinal);
    }

    // The colour the window is cleared to before anything is drawn.
    private static bool IsClearColour(SKColor pixel) =>
        Math.Abs(pixel.Red - 20) + Math.Abs(pixel.Green - 27) + Math.Abs(pixel.Blue - 61) < 12;

    /// <summary>
    /// The skin's channels are scaled by 255 to match the pixel's. The differences are added up, so
    /// 4 + 4 + 3 = 11 is near and 4 + 4 + 4 = 12 is not. Alpha is not compared.
    /// </summary>
    private static bool IsNear(SKColor pixel, ChessTreasures.Engine.Ui.Color colour) =>
        Math.Abs(pixel.Red - (colour.R * 255f)) + Math.Abs(pixel.Green - (colour.G * 255f)) + Math.Abs(pixel.Blue - (colour.B * 255f)) < 12f;
}
