/*
 * Runs the authoring commands on broken files, paths and options and checks that they refuse them
 * cleanly. Each theory names a problem, a switch turns that name into a damaged file or a
 * different argument list, and AssertRefused runs the command and compares exit code, message and
 * file bytes. Messages hold placeholders such as {level}, which AssertRefused fills in because the
 * paths are known only at run time. The last test stands apart: it covers a byte order mark, which
 * must be accepted, and an escape that is not valid text.
 */
using ChessTreasures.Tools;

namespace ChessTreasures.Tests.Authoring;

/// <summary>
/// Every authoring command fed what an author may get wrong: one plain line naming the path or
/// the setting and the reason, the documented exit code, no stack trace, and the file on disk
/// byte for byte as it was.
/// </summary>
public sealed class AuthoringBadInputTests : IDisposable
{
    /// <summary>
    /// The board is stored with JSON escapes, so the tests edit it by searching for a backslash
    /// followed by n, not for a real line break.
    /// </summary>
    private const string GoodLevel = $"{{\n  \"LevelId\": \"good\",\n  \"BoardSize\": 3,\n  \"MovesNeededToComplete\": 2,\n  \"ChessBoard\": \"{AuthoringFolder.SolvableBoard}\"\n}}\n";

    /// <summary>Generator settings that find a board within a few attempts with seed 3.</summary>
    private const string GeneratorLevel = "{\n  \"LevelId\": \"made\",\n  \"ChessBoard\": \"     \\n     \\n     \\n     \\n     \",\n"
        + "  \"GeneratorCardsCount\": 2,\n  \"GeneratorMaxMovesCount\": 4,\n  \"GeneratorTreasureCount\": 3,\n  \"GeneratorMaxIterations\": 16,\n"
        + "  \"GeneratorPotentialCardsTypes\": [\"knight\", \"rook\"]\n}\n";

    /// <summary>
    /// xUnit builds a new instance for every test case, so each case works in its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly AuthoringFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// An unknown character or a board that overruns its size exits with 2, while a last row that
    /// ends early exits with 1, like a missing path or a read-only file.
    /// </summary>
    [Theory]
    [InlineData("read-only", 1, "{level} cannot be written: it is read-only")]
    [InlineData("folder", 1, "check: {levels}: is a folder, not a file")]
    [InlineData("missing", 1, "check: {missing}: does not exist")]
    [InlineData("missing-assets", 1, "check: --assets {missing} does not exist.")]
    [InlineData("assets-is-a-file", 1, "check: --assets {level} is a file, not a folder.")]
    [InlineData("bad-character", 2, "check: {level}: field \"ChessBoard\": line 3, position 3: 'Z' is no tile or figure")]
    [InlineData("long-row", 2, "check: {level}: field \"ChessBoard\": line 2, position 4: 'x' lies past the board's 3 columns")]
    [InlineData("extra-row", 2, "check: {level}: field \"ChessBoard\": line 4, position 1: 'x' starts a row past the board's 3 rows")]
    [InlineData("short-last-row", 1, "check: {level}: field \"ChessBoard\": line 3, position 3: the row ends after 2 characters")]
    public void Check_refuses_bad_input(string problem, int expectedCode, string message)
    {
        var level = m_Folder.WriteLevel("good", problem switch
        {
            "bad-character" => GoodLevel.Replace(" P \\n", " PZ\\n"),
            "long-row" => GoodLevel.Replace("   \\n", "   x\\n"),
            "extra-row" => GoodLevel.Replace(" P \\n", " P \\nx  \\n"),
            "short-last-row" => GoodLevel.Replace(" P \\n", " P"),
            _ => GoodLevel,
        });
        // The level is written even when the command is pointed elsewhere, so there is a file
        // whose bytes can be watched in every case.
        string[] args = problem switch
        {
            "folder" => ["check", m_Folder.Path("levels")],
            "missing" => ["check", Missing()],
            "missing-assets" => ["check", level, "--assets", Missing()],
            "assets-is-a-file" => ["check", level, "--assets", level],
            _ => ["check", level],
        };

        AssertRefused(args, problem == "read-only" ? level : null, level, expectedCode, message);
    }

    /// <summary>
    /// Bad settings inside the file exit with 1, and bad option values on the command line exit
    /// with 2.
    /// </summary>
    [Theory]
    [InlineData("read-only", 1, "generate: {level} cannot be written: it is read-only")]
    [InlineData("folder", 1, "generate: {levels}: is a folder, not a file")]
    [InlineData("missing", 1, "generate: {missing}: does not exist")]
    [InlineData("zero-treasures", 1, "GeneratorTreasureCount is 0: it must be at least 1.")]
    [InlineData("zero-figures", 1, "GeneratorNumFigures is 0: it must be at least 1.")]
    [InlineData("negative-blocked", 1, "GeneratorInaccessibleFields is -1: it must be 0 or more.")]
    [InlineData("zero-moves", 1, "GeneratorMaxMovesCount is 0: it must be at least 1.")]
    [InlineData("zero-iterations", 1, "GeneratorMaxIterations is -3: it must be at least 1.")]
    [InlineData("default-cards", 1, "GeneratorPotentialCardsTypes is empty (default, not in the file) but GeneratorCardsCount is 4 (default, not in the file)")]
    [InlineData("unknown-field", 1, "generate: {level}: field \"GeneratorTreasures\": unknown field")]
    [InlineData("huge-seed", 2, "--seed must be a whole number from -2147483648 to 2147483647, found \"99999999999\".")]
    [InlineData("zero-threads", 2, "--threads must be a whole number from 1 to 1024, found \"0\".")]
    public void Generate_refuses_bad_input(string problem, int expectedCode, string message)
    {
        // GeneratorNumFigures and GeneratorInaccessibleFields are not in the base text, so those
        // cases add them after GeneratorMaxIterations. The default-cards case removes the card
        // count and the card types, together with the comma before the latter so that the JSON
        // stays valid; the defaults, 4 cards and no types, then contradict each other.
        var level = m_Folder.WriteLevel("made", problem switch
        {
            "zero-treasures" => GeneratorLevel.Replace("\"GeneratorTreasureCount\": 3", "\"GeneratorTreasureCount\": 0"),
            "zero-figures" => GeneratorLevel.Replace("\"GeneratorMaxIterations\": 16", "\"GeneratorMaxIterations\": 16,\n  \"GeneratorNumFigures\": 0"),
            "negative-blocked" => GeneratorLevel.Replace("\"GeneratorMaxIterations\": 16", "\"GeneratorMaxIterations\": 16,\n  \"GeneratorInaccessibleFields\": -1"),
            "zero-moves" => GeneratorLevel.Replace("\"GeneratorMaxMovesCount\": 4", "\"GeneratorMaxMovesCount\": 0"),
            "zero-iterations" => GeneratorLevel.Replace("\"GeneratorMaxIterations\": 16", "\"GeneratorMaxIterations\": -3"),
            "default-cards" => GeneratorLevel.Replace("  \"GeneratorCardsCount\": 2,\n", string.Empty).Replace(",\n  \"GeneratorPotentialCardsTypes\": [\"knight\", \"rook\"]", string.Empty),
            "unknown-field" => GeneratorLevel.Replace("\"GeneratorTreasureCount\"", "\"GeneratorTreasures\""),
            _ => GeneratorLevel,
        });
        // 99999999999 is beyond the largest 32-bit integer, 2147483647, so the seed is refused as
        // an option value.
        string[] args = problem switch
        {
            "folder" => ["generate", m_Folder.Path("levels")],
            "missing" => ["generate", Missing()],
            "huge-seed" => ["generate", level, "--seed", "99999999999"],
            "zero-threads" => ["generate", level, "--threads", "0"],
            _ => ["generate", level, "--seed", "3"],
        };

        AssertRefused(args, problem == "read-only" ? level : null, level, expectedCode, message);
    }

    [Theory]
    [InlineData("read-only", 1, "order: {list} cannot be written: it is read-only")]
    [InlineData("folder", 1, "order: {levels}: is a folder, not a file")]
    [InlineData("missing", 1, "order: {missing}: does not exist")]
    [InlineData("unknown-level", 1, "order: {list}: field \"Levels[1]\": unknown level \"gone\"")]
    [InlineData("missing-assets", 1, "order: --assets {missing} does not exist.")]
    public void Order_refuses_bad_input(string problem, int expectedCode, string message)
    {
        // The list refers to this level by id, so it must exist for "gone", at position 1 counted
        // from zero, to be the only unknown name.
        m_Folder.WriteLevel("good", GoodLevel);
        var list = m_Folder.Write(m_Folder.Path("practice", "main.json"),
            problem == "unknown-level" ? "{ \"Levels\": [\"good\", \"gone\"] }\n" : "{ \"Levels\": [\"good\"] }\n");
        string[] args = problem switch
        {
            "folder" => ["order", m_Folder.Path("levels")],
            "missing" => ["order", Missing()],
            "missing-assets" => ["order", list, "--assets", Missing()],
            _ => ["order", list],
        };

        // Here the list is the file to watch, since order rewrites the list and not the levels.
        AssertRefused(args, problem == "read-only" ? list : null, list, expectedCode, message);
    }

    /// <summary>
    /// Faults found in a single level are reported as "problem:" lines, because the command walks
    /// the whole levels folder. A bad board therefore exits with 1 here, although check exits with
    /// 2 for the same board.
    /// </summary>
    [Theory]
    [InlineData("read-only", 1, "problem: {level} cannot be written: it is read-only")]
    [InlineData("bad-board", 1, "problem: {level}: field \"ChessBoard\": line 3, position 3: 'Z' is no tile or figure; no estimate")]
    [InlineData("no-levels-folder", 1, "estimate-times: {levels} does not exist: the assets folder has no levels.")]
    [InlineData("missing-assets", 1, "estimate-times: --assets {missing} does not exist.")]
    public void Estimate_times_refuses_bad_input(string problem, int expectedCode, string message)
    {
        var level = m_Folder.WriteLevel("good", problem == "bad-board" ? GoodLevel.Replace(" P \\n", " PZ\\n") : GoodLevel);
        // Deleting the folder takes the level with it, so this case passes null as the watched
        // file below.
        if (problem == "no-levels-folder")
        {
            Directory.Delete(m_Folder.Path("levels"), recursive: true);
        }

        string[] args = problem == "missing-assets" ? ["estimate-times", "--assets", Missing()] : ["estimate-times"];

        AssertRefused(args, problem == "read-only" ? level : null, problem == "no-levels-folder" ? null : level, expectedCode, message);
    }

    [Theory]
    [InlineData("missing-assets", "validate: --assets {missing} does not exist.")]
    [InlineData("broken-files", "problem: {level}: not valid JSON")]
    public void Validate_refuses_bad_input(string problem, string message)
    {
        var level = m_Folder.WriteLevel("good", problem == "broken-files" ? "{ \"LevelId\": " : GoodLevel);
        string[] args = problem == "missing-assets" ? ["validate", "--assets", Missing()] : ["validate"];

        // Both cases end with the same code, so the theory has no column for it.
        AssertRefused(args, null, level, ExitCodes.Failure, message);
    }

    [Fact]
    public void A_level_file_with_text_dotnet_refuses_is_one_line_naming_the_file_and_a_byte_order_mark_reads_as_usual()
    {
        var marked = m_Folder.Path("levels", "marked.json");
        // The three leading bytes are the UTF-8 byte order mark. They are written as raw bytes so
        // that the mark is certain to be in the file, and the id is changed to agree with the file
        // name.
        File.WriteAllBytes(marked, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(GoodLevel.Replace("\"good\"", "\"marked\""))]);
        Assert.Equal(0, m_Folder.Run("check", marked).Code);

        var broken = m_Folder.WriteLevel("broken", GoodLevel.Replace("\"good\"", "\"g\\uD800\""));
        // check opens the one file it is given and validate finds it by walking the folder; both
        // must report it in the same plain way.
        foreach (var args in new[] { new[] { "check", broken }, ["validate"] })
        {
            var (code, output) = m_Folder.Run(args);
            Assert.NotEqual(0, code);
            Assert.Contains(broken, output);
            Assert.Contains("is not text", output);
            Assert.DoesNotContain("   at ", output);
            Assert.DoesNotContain("Exception", output);
        }
    }

    private string Missing() => m_Folder.Path("no-such-thing");

    /// <summary>Runs the command; <paramref name="readOnly"/> is made read-only first, <paramref name="watched"/> must keep every byte.</summary>
    private void AssertRefused(string[] args, string? readOnly, string? watched, int expectedCode, string message)
    {
        // The attribute is set only now because the test has to write the file first; reading it
        // for the comparison still works.
        if (readOnly != null)
        {
            File.SetAttributes(readOnly, FileAttributes.ReadOnly);
        }

        var before = watched != null ? File.ReadAllBytes(watched) : null;

        var (code, output) = m_Folder.Run(args);

        // The watched file stands for both {level} and {list}, as a test uses only one of them.
        // Replacing {level} does not touch {levels}, because the closing brace is part of the
        // search text.
        var expected = message
            .Replace("{level}", watched ?? string.Empty)
            .Replace("{list}", watched ?? string.Empty)
            .Replace("{levels}", m_Folder.Path("levels"))
            .Replace("{missing}", Missing());
        // The exit code is checked first and carries the full output, so a wrong code shows what
        // the command printed.
        Assert.True(expectedCode == code, $"exit code {code}, expected {expectedCode}:\n{output}");
        Assert.Contains(expected, output);
        // Lines of a .NET stack trace start with three spaces and "at", so this and the next check
        // catch an error that escaped unformatted.
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("Exception", output);
        if (watched != null)
        {
            // Comparing bytes rather than text also catches a changed encoding or line ending.
            Assert.Equal(before, File.ReadAllBytes(watched));
            // A refused command must not leave a temporary file beside the level.
            Assert.False(File.Exists(watched + ".tmp"));
        }
    }
}
