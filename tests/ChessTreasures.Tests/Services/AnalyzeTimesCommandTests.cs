/*
 * Runs the analyze-times command in-process against a throwaway assets folder and checks its exit
 * code, its printed report and the files it rewrites. The constructor lays out the folders and one
 * figure, WriteLevel adds levels, and Won and Line turn made-up plays into the lines of an event
 * file. Run then passes the arguments to ToolsApp and hands back code and text. xUnit creates a
 * new instance for each test, so each works in its own root, which Dispose deletes.
 */
using ChessTreasures.Platform.Analytics;
using ChessTreasures.Tools;

namespace ChessTreasures.Tests.Services;

/// <summary>analyze-times on a small assets folder and a small recorded event file.</summary>
public sealed class AnalyzeTimesCommandTests : IDisposable
{
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "ct-analyze-" + Guid.NewGuid().ToString("N"));

    public AnalyzeTimesCommandTests()
    {
        foreach (var folder in new[] { "figures", "levels", "practice", "ranked" })
        {
            Directory.CreateDirectory(Path.Combine(m_Root, folder));
        }

        // The boards from WriteLevel place a P, the acronym this figure declares.
        File.WriteAllText(Path.Combine(m_Root, "figures", "pawn.json"), "{ \"FigureName\": \"pawn\", \"FigureAcronym\": \"P\" }");
    }

    public void Dispose() => Directory.Delete(m_Root, recursive: true);

    [Fact]
    public void Measured_times_are_the_middle_mean_of_won_plays_and_the_list_follows_them()
    {
        var intro = WriteLevel("intro", 90, tutorial: true);
        var quick = WriteLevel("quick", 60, tutorial: false);
        var slow = WriteLevel("slow", 20, tutorial: false);
        WriteLevel("rare", 30, tutorial: false);
        var list = Path.Combine(m_Root, "practice", "main.json");
        File.WriteAllText(list, "{\n  \"Levels\": [\n    \"intro\",\n    \"slow\",\n    \"quick\",\n    \"rare\"\n  ]\n}\n");

        // Ten wins of "slow": the fastest (1 s) and the slowest (600 s) fall outside the middle 80 %.
        var lines = new List<string>();
        // Without 1 and 600 the other eight add up to 376, and 376 / 8 gives the 47 expected
        // below.
        lines.AddRange(new long[] { 1, 40, 42, 44, 46, 48, 50, 52, 54, 600 }.Select(seconds => Won("slow", seconds)));
        lines.AddRange(new long[] { 10, 12, 14, 16, 18 }.Select(seconds => Won("quick", seconds)));
        // Four wins are one short of what "quick" has, and the default minimum turns them away:
        // the report lists "rare (4)" as skipped.
        lines.AddRange(new long[] { 10, 10, 10, 10 }.Select(seconds => Won("rare", seconds)));
        // Five wins would be enough, but "intro" is a tutorial, so the first run must leave its 90
        // alone.
        lines.AddRange(new long[] { 5, 5, 5, 5, 5 }.Select(seconds => Won("intro", seconds)));
        // A start is read but is no won play: it brings the total to 10 + 5 + 4 + 5 + 1 = 25
        // events while the row for "slow" stays at 10 plays.
        lines.Add(Line(new AnalyticsEvent(DateTimeOffset.UnixEpoch, AnalyticsEventNames.LevelStart, [AnalyticsParameter.Of(AnalyticsEventNames.LevelIdParameter, "slow")])));
        // A line cut off in mid-write, which must be counted as broken without stopping the run.
        lines.Add("{\"time\":\"2026-12-2");
        var events = Path.Combine(m_Root, "events-2026-12-23.jsonl");
        File.WriteAllLines(events, lines);
        var quickBefore = File.ReadAllText(quick);

        var (code, output) = Run("analyze-times", events, "--assets", m_Root);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Contains("25 events read, 1 broken lines skipped", output);
        Assert.Contains("\"AnalyzedAvgTime\": 47,", File.ReadAllText(slow));
        // Comparing the whole file shows that only the number changed, with layout and other
        // properties left as they were.
        Assert.Equal(quickBefore.Replace("\"AnalyzedAvgTime\": 60,", "\"AnalyzedAvgTime\": 14,"), File.ReadAllText(quick));
        Assert.Contains("\"AnalyzedAvgTime\": 90,", File.ReadAllText(intro));
        Assert.Contains("skipped: rare (4)", output);
        Assert.Matches(@"slow\s+10\s+47\.0 s\s+20\.0 s", output);
        // The order follows the times 14, 30 and 47; "rare" takes part with its authored 30
        // because it was not measured. The tutorial keeps its first place in spite of its 90.
        Assert.Equal("{\n  \"Levels\": [\n    \"intro\",\n    \"quick\",\n    \"rare\",\n    \"slow\"\n  ]\n}\n", File.ReadAllText(list));

        // Tutorials only when asked; a lower bar lets the rare level in.
        (code, output) = Run("analyze-times", m_Root, "--assets", m_Root, "--min-plays", "4", "--include-tutorials");
        // This second run was given the folder instead of the file, and finds the event file
        // inside it.
        Assert.Equal(ExitCodes.Success, code);
        Assert.Contains("\"AnalyzedAvgTime\": 5,", File.ReadAllText(intro));
        Assert.Matches(@"rare\s+4\s+10\.0 s\s+30\.0 s", output);
    }

    [Fact]
    public void A_missing_event_file_is_named()
    {
        var (code, output) = Run("analyze-times", Path.Combine(m_Root, "nowhere.jsonl"), "--assets", m_Root);
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("nowhere.jsonl: no such file or folder", output);
    }

    [Fact]
    public void The_middle_mean_drops_a_tenth_of_the_plays_from_each_end()
    {
        Assert.Equal(3, ChessTreasures.Tools.Services.PlayTimes.MiddleMean([1, 2, 3, 4, 5]));
        // The input is unsorted on purpose: dropping by position would remove 100 and 0 only by
        // luck of sorting, while by value 2 to 9 remain, 44 / 8 = 5.5.
        Assert.Equal(5.5, ChessTreasures.Tools.Services.PlayTimes.MiddleMean([100, 2, 3, 4, 5, 6, 7, 8, 9, 0]));
    }

    /// <summary>
    /// A won play is a post_score event. Only level id and seconds vary; score and level number are
    /// the same for all plays.
    /// </summary>
    private static string Won(string levelId, long seconds) => Line(new AnalyticsEvent(DateTimeOffset.UnixEpoch, AnalyticsEventNames.PostScore,
    [
        AnalyticsParameter.Of(AnalyticsEventNames.ScoreParameter, 1000),
        AnalyticsParameter.Of(AnalyticsEventNames.LevelParameter, 1),
        AnalyticsParameter.Of(AnalyticsEventNames.LevelIdParameter, levelId),
        AnalyticsParameter.Of(AnalyticsEventNames.TimeInSecondsParameter, seconds),
    ]));

    /// <summary>
    /// The newline is trimmed because File.WriteAllLines adds its own, and a blank line would
    /// otherwise follow each event.
    /// </summary>
    private static string Line(AnalyticsEvent analyticsEvent) => System.Text.Encoding.UTF8.GetString(AnalyticsEventJson.ToLine(analyticsEvent)).TrimEnd('\n');

    private string WriteLevel(string id, int seconds, bool tutorial)
    {
        var file = Path.Combine(m_Root, "levels", id + ".json");
        // The tests search for the time together with its trailing comma, so AnalyzedAvgTime must
        // not become the last property.
        File.WriteAllText(file, $"{{\n  \"LevelId\": \"{id}\",\n  \"ChessBoard\": \"     \\n     \\n     \\n     \\n  P  \",\n  \"AnalyzedAvgTime\": {seconds},\n  \"IsTutorial\": {(tutorial ? "true" : "false")}\n}}\n");
        return file;
    }

    private static (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        var code = ToolsApp.Run(args, new ToolConsole(TextReader.Null, output, output));
        // Both writers of the console share one buffer, so error messages can be asserted like
        // normal output. Line ends are unified to let the same expectations hold on Windows.
        return (code, output.ToString().Replace("\r\n", "\n"));
    }
}
