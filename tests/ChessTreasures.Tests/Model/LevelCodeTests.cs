/*
 * Takes real levels through LevelCode.TryEncode and TryDecode and compares what comes back, using
 * the asset catalog as the supply of levels and figure kinds. Other tests damage a valid code
 * character by character, or offer levels that cannot be played, and expect null together with a
 * message. The last test goes through the command line tools instead: it writes a level file,
 * prints its code, decodes that and loads the result with AssetLoader.
 */
using ChessTreasures.Assets;
using ChessTreasures.Model;
using ChessTreasures.Tests.Authoring;
using ChessTreasures.Tools;

namespace ChessTreasures.Tests.Model;

/// <summary>Level codes: every shipped level survives the trip, any changed character is caught, a bad code is one message.</summary>
public class LevelCodeTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which only read it.
    /// </summary>
    private static readonly AssetCatalog s_Catalog = AssetLoader.LoadCatalog(AssetLocator.Find());

    [Fact]
    public void Every_shipped_level_comes_back_from_its_code_as_it_plays()
    {
        // An empty catalog would let the loop below pass without checking a level.
        Assert.NotEmpty(s_Catalog.Levels);
        foreach (var level in s_Catalog.Levels.Values)
        {
            var code = LevelCode.TryEncode(level, out var problem);
            Assert.True(code != null, $"{level.LevelId}: {problem}");
            Assert.StartsWith(LevelCode.Prefix, code, StringComparison.Ordinal);
            Assert.True(code.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'), code);

            // With the catalog's figures given, each card comes back as its catalog kind, which
            // lets the ids be compared below.
            var decoded = LevelCode.TryDecode(code, s_Catalog.Figures.Values, out problem);
            Assert.True(decoded != null, $"{level.LevelId}: {problem}");
            Assert.Equal(level.BoardSize, decoded.BoardSize);
            Assert.Equal(level.MovesNeededToComplete, decoded.MovesNeededToComplete);
            Assert.Equal(Canonical(level), Canonical(decoded));
            Assert.Equal(level.Figures!.Select(f => f.Id), decoded.Figures!.Select(f => f.Id));
            // The decoded level encodes to the very same code: one level, one spelling.
            Assert.Equal(code, LevelCode.TryEncode(decoded, out _));
        }
    }

    [Fact]
    public void Any_changed_character_of_a_code_is_refused_and_never_played()
    {
        // At least two cards, so that card nibbles are among the characters changed.
        var level = s_Catalog.Levels.Values.First(l => l.Figures!.Length >= 2);
        var code = LevelCode.TryEncode(level, out _)!;
        const string Marks = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
        // The loop starts at 0, so the prefix is damaged too and not only the payload.
        for (var i = 0; i < code.Length; i++)
        {
            // Steps of 1 and 37 around the 64 characters always land on a different one: C at
            // index 2 becomes D and n, and the dash at 62 becomes an underscore and j.
            foreach (var replacement in new[] { Marks[(Marks.IndexOf(code[i], StringComparison.Ordinal) + 1) % Marks.Length], Marks[(Marks.IndexOf(code[i], StringComparison.Ordinal) + 37) % Marks.Length] })
            {
                var changed = code[..i] + replacement + code[(i + 1)..];
                Assert.True(LevelCode.TryDecode(changed, null, out var problem) == null, $"{changed} was read");
                Assert.False(string.IsNullOrWhiteSpace(problem));
            }
        }

        // A character left out or added is caught as well; spaces and line breaks from a mail are not changes.
        Assert.Null(LevelCode.TryDecode(code[..^1], null, out _));
        // An added "A" stands for six zero bits and must be caught even though it sets none.
        Assert.Null(LevelCode.TryDecode(code + "A", null, out _));
        Assert.NotNull(LevelCode.TryDecode($"  {code[..10]}\n{code[10..]} ", null, out _));
    }

    /// <summary>
    /// Positions count from 1 over the whole code with its prefix, so the star at index 8 is
    /// reported as position 9.
    /// </summary>
    public static TheoryData<string, string> BadCodes => new()
    {
        { "", "empty" },
        { "hello", "is no level code" },
        { "CT2-BQUCQgAC", "another version" },
        { "CT1-BQUC*gAC", "'*' at position 9" },
        { "CT1-BQ", "cut short" },
    };

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_is_one_clear_sentence(string code, string expected)
    {
        Assert.Null(LevelCode.TryDecode(code, null, out var problem));
        Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem!);
    }

    [Fact]
    public void A_level_that_cannot_be_played_has_no_code()
    {
        var noFigure = new LevelSettings { BoardSize = 3, MovesNeededToComplete = 2, ChessBoard = "x  \n   \n   " };
        var noBudget = new LevelSettings { BoardSize = 3, MovesNeededToComplete = 0, ChessBoard = "x  \n   \n P " };
        // The last row has two characters where a board of size 3 needs three.
        var badBoard = new LevelSettings { BoardSize = 3, MovesNeededToComplete = 2, ChessBoard = "x  \n   \n P" };
        Assert.Null(LevelCode.TryEncode(noFigure, out var problem));
        Assert.Contains("no figure", problem, StringComparison.Ordinal);
        Assert.Null(LevelCode.TryEncode(noBudget, out problem));
        Assert.Contains("at least 1", problem, StringComparison.Ordinal);
        Assert.Null(LevelCode.TryEncode(badBoard, out problem));
        Assert.Contains("ChessBoard", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_tools_print_a_code_and_decode_it_into_a_level_file_the_loader_reads()
    {
        // The folder holds the level file and the figure kinds, and is disposed of when the test
        // ends.
        using var folder = new AuthoringFolder();
        var file = folder.WriteLevel("diagonal", $"{{ \"LevelId\": \"diagonal\", \"BoardSize\": 3, \"MovesNeededToComplete\": 2, \"ChessBoard\": \"{AuthoringFolder.SolvableBoard}\", \"Figures\": [\"knight\"] }}");

        var (code, output) = folder.Run("code", file);
        Assert.Equal(ExitCodes.Success, code);
        // Single also demands that just one line of the output starts with the prefix.
        var levelCode = output.Split('\n').Single(line => line.StartsWith(LevelCode.Prefix, StringComparison.Ordinal)).Trim();

        (code, output) = folder.Run("code", "--decode", levelCode);
        Assert.Equal(ExitCodes.Success, code);
        // The tool may print text ahead of the JSON, so reading starts at the first brace.
        var json = output[output.IndexOf('{', StringComparison.Ordinal)..];
        var decoded = AssetLoader.LoadLevel("decoded.json", json, AssetLoader.LoadFigureKinds(folder.Root));
        Assert.Equal("x  \n   \n P ", decoded.ChessBoard);
        Assert.Equal(["knight"], decoded.Figures!.Select(f => f.Id));
        Assert.Equal(2, decoded.MovesNeededToComplete);

        (code, output) = folder.Run("code", "--decode", levelCode[..^2] + "zz");
        // The last two characters belong to the checksum, so replacing them makes it disagree with
        // the payload; the tool reports that as wrong usage.
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("typo", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reading the board and writing it again gives both texts the same form, so differences in how
    /// a level file spells its board do not count.
    /// </summary>
    private static string Canonical(LevelSettings level) =>
        ChessBoard.DeserializeFromHumanReadableString(level.ChessBoard, level.BoardSize).SerializeToHumanReadableString();
}
