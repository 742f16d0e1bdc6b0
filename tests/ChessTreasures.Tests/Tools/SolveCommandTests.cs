using System.Text.Json;
using ChessTreasures.Tools;

namespace ChessTreasures.Tests.Tools;

public class SolveCommandTests
{
    private static (int Code, string Out, string Error) Run(string input, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = ToolsApp.Run(args, new ToolConsole(new StringReader(input), output, error));
        return (code, output.ToString(), error.ToString());
    }

    private static string BoardFile(string text)
    {
        var file = Path.Combine(Path.GetTempPath(), $"ct-board-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, text);
        return file;
    }

    [Fact]
    public void SolveJsonPrintsOneObjectWithTheWorkedExamplesFigures()
    {
        var file = BoardFile("x  \n   \n P \n");

        var (code, output, _) = Run(string.Empty, "solve", "--size", "3", "--budget", "2", "--board-file", file, "--json");

        Assert.Equal(0, code);
        Assert.Single(output.TrimEnd('\n').Split('\n'));
        var json = JsonDocument.Parse(output).RootElement;
        Assert.Equal(
            ["solved", "minimumMovesToSolve", "goodLeaf", "badLeaf", "allFiguresUsed", "unusedCardIndices", "totalMoveDistance", "winningReplay", "loggedText", "statesExamined", "seconds"],
            json.EnumerateObject().Select(p => p.Name));
        Assert.True(json.GetProperty("solved").GetBoolean());
        Assert.Equal(2, json.GetProperty("minimumMovesToSolve").GetInt32());
        Assert.Equal((1, 1), (json.GetProperty("goodLeaf").GetInt32(), json.GetProperty("badLeaf").GetInt32()));
        Assert.Equal(4, json.GetProperty("statesExamined").GetInt64());
        Assert.Equal(2.4142137f, json.GetProperty("totalMoveDistance").GetSingle());
        Assert.Equal("P:(1,0) => (1,1)\nP:(1,1) => (0,2)\n", json.GetProperty("winningReplay").GetString());
        Assert.Contains("\"totalMoveDistance\":2.4142137,", output);
    }

    [Fact]
    public void SolveBatchAnswersEveryLineInOrderAndGoesOnAfterABadOne()
    {
        var input = string.Join("\n",
            """{"size":3,"budget":2,"cards":"","ops":100,"board":"x  \n   \n P \n"}""",
            """{"size":3,"budget":2}""",
            "not json",
            """{"size":3,"budget":1,"cards":"Z","board":"x  \n   \n P \n"}""",
            """{"size":3,"budget":1,"cards":"N","board":"x  \n   \n P \n"}""");

        var (code, output, _) = Run(input, "solve-batch");

        var lines = output.TrimEnd('\n').Split('\n').Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(0, code);
        Assert.Equal(5, lines.Length);
        Assert.True(lines[0].GetProperty("solved").GetBoolean());
        Assert.Contains("board", lines[1].GetProperty("error").GetString());
        Assert.Contains("JSON", lines[2].GetProperty("error").GetString());
        Assert.Contains("'Z'", lines[3].GetProperty("error").GetString());
        Assert.True(lines[4].GetProperty("solved").GetBoolean());
        Assert.Equal("N:(1,0) => (0,2)\n", lines[4].GetProperty("winningReplay").GetString());
    }

    [Theory]
    [InlineData("solve", "--size", "3")]
    [InlineData("solve", "--size", "three", "--budget", "2", "--board-file", "b.txt")]
    [InlineData("solve", "--bogus")]
    [InlineData("frobnicate")]
    public void BadArgumentsPrintUsageAndExitWithTwo(params string[] args)
    {
        var (code, _, error) = Run(string.Empty, args);

        Assert.Equal(2, code);
        Assert.Contains("Usage", error);
    }

    [Fact]
    public void AnUnreadableBoardFileIsNamed()
    {
        var missing = Path.Combine(Path.GetTempPath(), $"ct-no-such-board-{Guid.NewGuid():N}.txt");

        var (code, _, error) = Run(string.Empty, "solve", "--size", "3", "--budget", "2", "--board-file", missing);

        Assert.Equal(2, code);
        Assert.Contains(missing, error);
    }
}
