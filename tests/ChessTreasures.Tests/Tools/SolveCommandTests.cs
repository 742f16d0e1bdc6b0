/*
 * Drives the command line tool from its arguments to its exit code, with in-memory readers and
 * writers in place of the console. Run returns the code and both output texts, and BoardFile
 * supplies the board as a temporary file. The tests expect 0 when the command ran, even if single
 * batch lines were answered with an error, 1 when the input could not be read, and 2 when
 * arguments or board text were wrong. Solver results are checked through the JSON or the message
 * that a user would see.
 */
using System.Text.Json;
using ChessTreasures.Tools;

namespace ChessTreasures.Tests.Tools;

public class SolveCommandTests
{
    private static (int Code, string Out, string Error) Run(string input, params string[] args) => Run(new StringReader(input), args);

    private static (int Code, string Out, string Error) Run(TextReader input, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = ToolsApp.Run(args, new ToolConsole(input, output, error));
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>Standard input redirected from a folder: every read fails as the system's does.</summary>
    private sealed class FolderReader : TextReader
    {
        /// <summary>
        /// Only ReadLine is overridden, so the failure appears when the command reads its input
        /// line by line. The exception's message must turn up again in the tool's error text.
        /// </summary>
        public override string? ReadLine() => throw new IOException("Is a directory");
    }

    private static string BoardFile(string text)
    {
        // A new GUID in each name keeps tests that run at the same time from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), $"ct-board-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, text);
        return file;
    }

    [Fact]
    public void Solve_json_prints_one_object_with_the_worked_examples_figures()
    {
        var file = BoardFile("x  \n   \n P \n");

        var (code, output, _) = Run(string.Empty, "solve", "--size", "3", "--budget", "2", "--board-file", file, "--json");

        Assert.Equal(0, code);
        // One object on one line lets a caller read the output line by line.
        Assert.Single(output.TrimEnd('\n').Split('\n'));
        var json = JsonDocument.Parse(output).RootElement;
        // The comparison covers the order of the names as well as their presence, so adding,
        // renaming or moving a field breaks it. Without --shortest there is no shortestDepth
        // field.
        Assert.Equal(
            ["solved", "searchComplete", "minimumMovesToSolve", "goodLeaf", "badLeaf", "allFiguresUsed", "unusedCardIndices", "totalMoveDistance", "winningReplay", "loggedText", "statesExamined", "seconds"],
            json.EnumerateObject().Select(p => p.Name));
        Assert.True(json.GetProperty("solved").GetBoolean());
        Assert.True(json.GetProperty("searchComplete").GetBoolean());
        Assert.Equal(2, json.GetProperty("minimumMovesToSolve").GetInt32());
        Assert.Equal((1, 1), (json.GetProperty("goodLeaf").GetInt32(), json.GetProperty("badLeaf").GetInt32()));
        Assert.Equal(4, json.GetProperty("statesExamined").GetInt64());
        Assert.Equal(2.4142137f, json.GetProperty("totalMoveDistance").GetSingle());
        Assert.Equal("P:(1,0) => (1,1)\nP:(1,1) => (0,2)\n", json.GetProperty("winningReplay").GetString());
        // GetSingle would also accept a longer number that rounds to the same float. Looking at
        // the raw text proves that the short form was written, not the extra digits of a value
        // widened to double.
        Assert.Contains("\"totalMoveDistance\":2.4142137,", output);
    }

    [Fact]
    public void Solve_batch_answers_every_line_in_order_blank_and_broken_ones_included()
    {
        // In these raw strings the \n inside a board is a JSON escape of two characters, so each
        // request stays on one input line. Only the Join puts in real line breaks.
        var input = string.Join("\n",
            """{"size":3,"budget":2,"cards":"","ops":100,"board":"x  \n   \n P \n"}""",
            "",
            """{"size":3,"budget":2}""",
            "   ",
            "not json",
            """{"size":3,"budget":2,"board":"x  \n   \n P"}""",
            """{"size":3,"budget":1,"cards":"Z","board":"x  \n   \n P \n"}""",
            """{"size":3,"budget":1,"ops":99999999999,"board":"x  \n   \n P \n"}""",
            """{"size":3,"budget":1,"cards":"N","board":"x  \n   \n P \n"}""");

        var (code, output, error) = Run(input, "solve-batch");

        // The output ends with a line break, so the last piece of the split is empty and is
        // dropped. Each remaining piece must parse as JSON, error answers included.
        var lines = output.Split('\n')[..^1].Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal((0, string.Empty), (code, error));
        // Nine requests, nine answers: blank lines are answered too, so a caller can match answers
        // to requests by position.
        Assert.Equal(9, lines.Length);
        Assert.True(lines[0].GetProperty("solved").GetBoolean());
        Assert.Equal("blank line: no level", lines[1].GetProperty("error").GetString());
        Assert.Contains("\"board\" is missing", lines[2].GetProperty("error").GetString());
        Assert.Equal("blank line: no level", lines[3].GetProperty("error").GetString());
        Assert.Contains("JSON", lines[4].GetProperty("error").GetString());
        Assert.Equal("board text line 3, position 3: the row ends after 2 characters; a board of size 3 needs 3", lines[5].GetProperty("error").GetString());
        Assert.Contains("'Z'", lines[6].GetProperty("error").GetString());
        Assert.Equal("field \"ops\" must be a whole number from 1 to 2147483647, found 99999999999", lines[7].GetProperty("error").GetString());
        // The knight card lets the pawn jump from (1,0) straight to (0,2), which fits the budget
        // of one. The request has no ops field, so that field is optional.
        Assert.Equal("N:(1,0) => (0,2)\n", lines[8].GetProperty("winningReplay").GetString());
    }

    [Fact]
    public void Solve_batch_answers_a_lone_surrogate_with_one_error_line_and_goes_on()
    {
        // The first request has half a surrogate pair in a value, the second in a field name. Both
        // are well-formed JSON escapes that cannot be turned into text, so the failure comes when
        // the string is read and not from the JSON syntax.
        var input = string.Join("\n",
            """{"size":3,"budget":2,"board":"x  \n   \n P \n","note":"\uD800"}""",
            """{"size":3,"budget":2,"\uDC00":1,"board":"x  \n   \n P \n"}""",
            """{"size":3,"budget":2,"board":"x  \n   \n P \n"}""");

        var (code, output, error) = Run(input, "solve-batch");

        var lines = output.Split('\n')[..^1].Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal((0, string.Empty), (code, error));
        Assert.Equal(3, lines.Length);
        Assert.Contains("is not text", lines[0].GetProperty("error").GetString());
        Assert.Contains("is not text", lines[1].GetProperty("error").GetString());
        // The good request after the two bad ones shows that neither of them ended the batch.
        Assert.True(lines[2].GetProperty("solved").GetBoolean());
    }

    [Fact]
    public void Solve_batch_on_an_unreadable_input_says_so_in_one_line()
    {
        var (code, output, error) = Run(new FolderReader(), "solve-batch");

        Assert.Equal(1, code);
        Assert.Equal(string.Empty, output);
        // Line ends are normalised because StringWriter uses the platform's own, which is \r\n on
        // Windows.
        Assert.Equal("solve-batch: cannot read standard input: Is a directory\n", error.Replace("\r\n", "\n"));
    }

    [Fact]
    public void A_result_cut_off_by_the_operations_limit_is_never_presented_as_shortest()
    {
        var file = BoardFile("   \n   \nR x\n");
        // The rook can take the treasure in one move, but with 20 moves allowed the plain search
        // first finds a longer way and then runs into its limit. That makes the difference between
        // solved and proven shortest visible.
        string[] solve = ["solve", "--size", "3", "--budget", "20", "--board-file", file];

        var text = Run(string.Empty, [.. solve, "--ops", "5000"]).Out;
        var json = JsonDocument.Parse(Run(string.Empty, [.. solve, "--ops", "5000", "--json"]).Out).RootElement;
        var shortest = JsonDocument.Parse(Run(string.Empty, [.. solve, "--ops", "5000", "--json", "--shortest"]).Out).RootElement;
        // Depth 1 consists of the start and the rook's four possible moves, which is more than a
        // limit of 3 can cover, so even the first depth stays unproven.
        var tooFewForShortest = JsonDocument.Parse(Run(string.Empty, [.. solve, "--ops", "3", "--json", "--shortest"]).Out).RootElement;

        Assert.Contains("(not proven shortest: the search stopped at its limit of 5000 states).", text);
        Assert.True(json.GetProperty("solved").GetBoolean());
        Assert.False(json.GetProperty("searchComplete").GetBoolean());
        Assert.True(json.GetProperty("minimumMovesToSolve").GetInt32() > 1);

        Assert.True(shortest.GetProperty("searchComplete").GetBoolean());
        Assert.Equal(1, shortest.GetProperty("minimumMovesToSolve").GetInt32());
        Assert.Equal(1, shortest.GetProperty("shortestDepth").GetInt32());
        Assert.Equal("P:(0,0) => (2,0)\n", shortest.GetProperty("winningReplay").GetString());

        Assert.False(tooFewForShortest.GetProperty("searchComplete").GetBoolean());
        // The depth is still reported when the search was cut off, so its presence alone proves
        // nothing; searchComplete decides.
        Assert.Contains("shortestDepth", tooFewForShortest.GetRawText());
    }

    public static TheoryData<string, string[], string> BadSolveInputs => new()
    {
        { "x  \n   \n PZ\n", [], "line 3, position 3: 'Z' is no tile or figure" },
        { "x   \n   \n P \n", [], "line 1, position 4: ' ' lies past the board's 3 columns" },
        { "x  \n\n   \n P \n   \n", [], "line 4, position 1: ' ' starts a row past the board's 3 rows" },
        { "x  \n   \n P", [], "line 3, position 3: the row ends after 2 characters" },
        { "x  \n  \t\n P \n", [], "line 2, position 3: U+0009 is no tile or figure" },
        { "x  \n   \n P \n", ["--ops", "99999999999"], "--ops must be a whole number from 1 to 2147483647, found \"99999999999\"." },
        { "x  \n   \n P \n", ["--ops", "0"], "--ops must be a whole number from 1 to 2147483647, found \"0\"." },
        { "x  \n   \n P \n", ["--size", "99999"], "--size must be a whole number from 1 to 64, found \"99999\"." },
        { "x  \n   \n P \n", ["--cards", "NZ"], "card 'Z' is not a figure kind" },
    };

    [Theory]
    [MemberData(nameof(BadSolveInputs))]
    public void Solve_refuses_bad_input_with_a_plain_message_and_exit_code_two(string board, string[] extra, string message)
    {
        var file = BoardFile(board);
        var before = File.ReadAllBytes(file);
        string[] args = ["solve", "--board-file", file, "--budget", "2", .. extra];
        // A row that tests --size brings its own value, so the default is added only when it is
        // absent and the option is not given twice.
        if (!extra.Contains("--size"))
        {
            args = [.. args, "--size", "3"];
        }

        var (code, output, error) = Run(string.Empty, args);

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, output);
        Assert.Contains(message, error);
        // Lines of a .NET stack trace start with this text, so its absence shows that the user got
        // a message and not an exception dump.
        Assert.DoesNotContain("   at ", error);
        // The board file is input only, and a refused command must leave its bytes as they were.
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    /// <summary>
    /// The rows are a missing required option, a size that is not a number, an unknown option and
    /// an unknown command. The file b.txt need not exist, since the bad size has to be reported
    /// before any board is read.
    /// </summary>
    [Theory]
    [InlineData("solve", "--size", "3")]
    [InlineData("solve", "--size", "three", "--budget", "2", "--board-file", "b.txt")]
    [InlineData("solve", "--bogus")]
    [InlineData("frobnicate")]
    public void Bad_arguments_print_usage_and_exit_with_two(params string[] args)
    {
        var (code, _, error) = Run(string.Empty, args);

        Assert.Equal(2, code);
        Assert.Contains("Usage", error);
    }

    [Fact]
    public void An_unreadable_board_file_is_named()
    {
        var missing = Path.Combine(Path.GetTempPath(), $"ct-no-such-board-{Guid.NewGuid():N}.txt");

        var (code, _, error) = Run(string.Empty, "solve", "--size", "3", "--budget", "2", "--board-file", missing);
        // The temporary folder certainly exists, so this takes the path where the name is found
        // but is not a file. It gives exit code 1 like the missing file, while a readable file
        // with bad content gives 2.
        var folder = Run(string.Empty, "solve", "--size", "3", "--budget", "2", "--board-file", Path.GetTempPath());

        Assert.Equal(1, code);
        Assert.Equal($"solve: cannot read the board file: {missing} does not exist", error.TrimEnd());
        Assert.Equal(1, folder.Code);
        Assert.EndsWith("is a folder, not a file", folder.Error.TrimEnd());
    }
}
