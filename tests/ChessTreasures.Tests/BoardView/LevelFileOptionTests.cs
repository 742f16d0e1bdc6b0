/*
 * Covers the command line that plays or renders one level file, from parsing to the finished
 * picture. The usage table runs GameCommandLine in this process with a handler that only records
 * the options. The other tests start the game as a process of its own through GameProcess.Run and
 * judge it by its exit code, its output and the files it leaves behind. Each of those works in a
 * TemporaryFolder that is disposed at the end, so a file found there afterwards came from the test
 * or from the game it started.
 */
using ChessTreasures.Desktop.CommandLine;
using ChessTreasures.Tests.Desktop;
using ChessTreasures.Tests.Engine;

namespace ChessTreasures.Tests.BoardView;

/// <summary>The game's --play and --render options: their usage rules, a broken level file, and a level picture.</summary>
[Collection(WindowCollection.Name)]
public class LevelFileOptionTests
{
    /// <summary>
    /// Argument lists with a part of the expected error, or null where the combination is valid.
    /// --out and --skin are refused without --render, even beside --play, and a size outside 64 to
    /// 8192 is refused although the options themselves go together.
    /// </summary>
    public static TheoryData<string[], string?> Usages => new()
    {
        { ["--play", "a.json"], null },
        { ["--render", "a.json", "--out", "a.png", "--skin", "2", "--size", "512"], null },
        { ["--render", "a.json"], "--render needs --out" },
        { ["--out", "a.png"], "go with --render" },
        { ["--play", "a.json", "--skin", "1"], "go with --render" },
        { ["--play", "a.json", "--render", "b.json", "--out", "c.png"], "cannot be given together" },
        { ["--render", "a.json", "--out", "a.png", "--size", "12"], "--size needs a picture of 64 to 8192 pixels" },
    };

    [Theory]
    [MemberData(nameof(Usages))]
    public void The_options_go_together_as_they_must(string[] args, string? problem)
    {
        GameOptions? seen = null;
        var error = new StringWriter();
        // The handler stands where the game would start. Its 0 comes back as the exit code, so a
        // valid row shows both that parsing passed and that the handler was reached.
        var code = GameCommandLine.Run(args, options =>
        {
            seen = options;
            return 0;
        }, new StringWriter(), error);
        if (problem == null)
        {
            Assert.Equal(0, code);
            // A valid row sets just one of the two paths, and both rows name a.json, so one check
            // serves --play and --render.
            Assert.Equal("a.json", seen!.PlayLevelPath ?? seen.RenderLevelPath);
        }
        else
        {
            Assert.Equal(GameCommandLine.UsageErrorExitCode, code);
            Assert.Contains(problem, error.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_broken_level_file_is_named_with_its_field_and_the_game_exits_with_code_2()
    {
        using var folder = new TemporaryFolder();
        var file = folder.File("broken.json");
        // The JSON itself is well formed; only the type of BoardSize is wrong. The failure thus
        // comes from reading the field, and the message has to name that field and the file.
        File.WriteAllText(file, """{ "LevelId": "broken", "BoardSize": "five", "ChessBoard": "P" }""");
        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--play", file);
        Assert.Equal(GameCommandLine.UsageErrorExitCode, code);
        Assert.Contains("broken.json: field \"BoardSize\"", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Lines and positions in the messages count from 1: the Z is the second character of the
    /// second line, and the fourth blank of a line is the first beyond three columns. The shared
    /// problems are listed for both options, so play and render have to word them alike.
    /// </summary>
    [Theory]
    [InlineData("--play", "  x\n Z \nR  ", 2, "field \"ChessBoard\": line 2, position 2: 'Z' is no tile or figure")]
    [InlineData("--render", "  x\n    \nR  ", 2, "field \"ChessBoard\": line 2, position 4: ' ' lies past the board's 3 columns")]
    [InlineData("--play", "  x\n   \n   ", 2, "field \"ChessBoard\": the board holds no figure to move")]
    [InlineData("--render", "  x\n   \n   ", 2, "field \"ChessBoard\": the board holds no figure to move")]
    [InlineData("--play", "  x\n   \nR  ", 0, "field \"MovesNeededToComplete\": the move budget must be at least 1, found 0")]
    [InlineData("--render", "  x\n   \nR  ", 0, "field \"MovesNeededToComplete\": the move budget must be at least 1, found 0")]
    public void A_level_the_tools_would_refuse_is_refused_by_play_and_render_in_one_line_with_exit_code_2(string option, string board, int budget, string problem)
    {
        using var folder = new TemporaryFolder();
        var file = folder.File("level.json");
        // The property names become the JSON fields, and the serializer escapes the line breaks in
        // the board text.
        File.WriteAllText(file, System.Text.Json.JsonSerializer.Serialize(new { LevelId = "refused", BoardSize = 3, MovesNeededToComplete = budget, ChessBoard = board }));

        // Play is pointed at a data folder inside the temporary one, to keep the run away from the
        // user's own data; render gets a picture path that must stay unused.
        string[] args = option == "--play" ? ["--play", file, "--data-dir", folder.File("data")] : ["--render", file, "--out", folder.File("level.png")];
        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60), args);

        // Assert.True is used for its message: a failure then shows what the process printed,
        // which a bare comparison of numbers would hide.
        Assert.True(code == GameCommandLine.UsageErrorExitCode, $"exit code {code}:\n{output}");
        // The whole output is compared, so an additional warning or stack trace fails the test as
        // well.
        Assert.Equal($"{file}: {problem}", output.Trim());
        Assert.False(File.Exists(folder.File("level.png")));
    }

    /// <summary>
    /// The kinds must be told apart without reading: /dev/zero has no end, and opening a FIFO for
    /// reading normally blocks until someone writes. A game that read first would hang until the
    /// time limit instead of printing its line.
    /// </summary>
    [Theory]
    [InlineData("--play", "device", "is a device, not a file")]
    [InlineData("--play", "fifo", "is a FIFO (named pipe), not a file")]
    [InlineData("--play", "folder", "is a folder, not a file")]
    [InlineData("--play", "oversized", "is too big: 4,194,305 bytes, over the limit of 4 MiB")]
    [InlineData("--render", "device", "is a device, not a file")]
    [InlineData("--render", "fifo", "is a FIFO (named pipe), not a file")]
    public void A_special_level_file_is_refused_before_it_is_read_in_one_line_with_exit_code_2(string option, string kind, string reason)
    {
        using var folder = new TemporaryFolder();
        var file = kind == "device" ? "/dev/zero" : folder.File("level.json");
        if (kind == "fifo")
        {
            InputFileCheckTests.MakeFifo(file);
        }
        else if (kind == "folder")
        {
            Directory.CreateDirectory(file);
        }
        else if (kind == "oversized")
        {
            // Setting the length makes a file one byte over the limit, 4 * 1,048,576 + 1 =
            // 4,194,305, without writing its content. The stream is closed at the end of this
            // block, before the game starts.
            using var stream = File.Create(file);
            stream.SetLength(ChessTreasures.Engine.Files.InputFileCheck.DefaultMaxBytes + 1);
        }

        string[] args = option == "--play" ? ["--play", file, "--data-dir", folder.File("data")] : ["--render", file, "--out", folder.File("level.png")];
        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60), args);

        Assert.True(code == GameCommandLine.UsageErrorExitCode, $"exit code {code}:\n{output}");
        Assert.Equal($"{file}: {reason}", output.Trim());
        // A refused file must also leave no data folder, which shows that the refusal comes before
        // play sets up its storage.
        Assert.False(Directory.Exists(folder.File("data")));
    }

    [WindowFact]
    public void A_playtest_stores_nothing_not_even_its_log_in_the_default_data_folder()
    {
        using var folder = new TemporaryFolder();
        // The folder is only named, not created, so its mere existence after the run proves that
        // the game wrote there. No --data-dir is passed, since the default location taken from the
        // environment is what is under test.
        var data = folder.File("default-data");
        var level = Path.Combine(ChessTreasures.Assets.AssetLocator.Find(), "levels", "tutorial-01-pawn.json");
        var environment = new Dictionary<string, string?> { ["CHESS_TREASURES_DATA"] = data };

        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60), environment, "--play", level, "--window", "360x640", "--exit-after", "1.5");

        // The exit code comes first: a game that failed at the start would leave no folder either
        // and prove nothing.
        Assert.True(code == 0, output);
        Assert.False(Directory.Exists(data), $"the playtest made {data}");
    }

    [WindowFact]
    public void A_level_is_drawn_into_a_square_picture_of_its_board()
    {
        using var folder = new TemporaryFolder();
        var picture = folder.File("level.png");
        var level = Path.Combine(ChessTreasures.Assets.AssetLocator.Find(), "levels", "tutorial-08-blocked-tiles.json");
        // 250 pixels for five tiles make 50 a tile, which the sample points below rely on.
        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--render", level, "--out", picture, "--skin", "0", "--size", "250");
        Assert.True(code == 0, output);
        using var image = GameProcess.LoadPng(picture);
        Assert.Equal((250, 250), (image.Width, image.Height));

        // Fifty pixels a tile: the blocked tile (1, 0) is a dark hole, its neighbour (2, 0) a parchment tile.
        var hole = image.GetPixel(75, 225);
        var tile = image.GetPixel(125, 210);
        Assert.True(hole.Red < 110 && tile.Red > 150, $"hole {hole}, tile {tile}");

        var (badSkin, message) = GameProcess.Run(TimeSpan.FromSeconds(60), "--render", level, "--out", picture, "--skin", "9");
        Assert.Equal(GameCommandLine.UsageErrorExitCode, badSkin);
        Assert.Contains("--skin 9: there are 4 skins", message, StringComparison.Ordinal);
    }
}
