/*
 * Runs check, generate, order, validate and estimate-times end to end and compares exit codes,
 * printed lines and the files left on disk. A test writes levels and lists as literal JSON into
 * its own AuthoringFolder, calls Run, and reads the files back. Many comparisons cover the whole
 * text, because the commands must change only the fields they own and keep the author's layout.
 * The small board shared by most tests needs exactly two moves, which is where the expected
 * budgets, path lengths and times come from.
 */
using ChessTreasures.Tools;

namespace ChessTreasures.Tests.Authoring;

/// <summary>The commands run in-process on a small assets folder of their own.</summary>
public sealed class AuthoringCommandTests : IDisposable
{
    private const string SolvableBoard = AuthoringFolder.SolvableBoard;
    private readonly AuthoringFolder m_Folder = new();

    private string Root => m_Folder.Root;

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void Check_stores_the_outputs_and_keeps_every_other_byte()
    {
        var text = "{\n  \"LevelId\": \"diagonal\",\n  \"BoardSize\": 3,\n  \"MovesNeededToComplete\": 2,\n"
            + $"  \"ChessBoard\": \"{SolvableBoard}\",\n  \"OutputGoodDecisions\": 9,\n  \"IsTutorial\": true\n}}\n";
        var file = WriteLevel("diagonal", text);

        var (code, output) = Run("check", file);

        Assert.Equal(ExitCodes.Success, code);
        // Coordinates are column, then row counted from the bottom, so the pawn in the middle of
        // the last text line starts at (1,0).
        Assert.Contains("Solved in 2 moves.\nP:(1,0) => (1,1)\nP:(1,1) => (0,2)", output);
        // A field already present is updated where it stands, and missing ones are added after the
        // last field, which gains a comma. The path is one straight step and one diagonal: 1 +
        // 1.4142137 = 2.4142137, or 1.2071068 for each of the two moves.
        var expected = text.Replace("\"OutputGoodDecisions\": 9,\n  \"IsTutorial\": true\n}", "\"OutputGoodDecisions\": 1,\n  \"IsTutorial\": true,\n"
            + "  \"OutputWinningComplexity\": 1,\n  \"OutputBadDecisions\": 1,\n  \"OutputTotalPath\": 2.4142137,\n  \"OutputAvgPath\": 1.2071068\n}");
        Assert.Equal(expected, File.ReadAllText(file));
    }

    [Fact]
    public void A_failed_check_exits_non_zero_and_leaves_the_file_alone()
    {
        // The board needs two moves, so a budget of 1 makes the search fail.
        var text = $"{{\n  \"BoardSize\": 3,\n  \"MovesNeededToComplete\": 1,\n  \"ChessBoard\": \"{SolvableBoard}\"\n}}\n";
        var file = WriteLevel("short", text);

        var (code, output) = Run("check", file);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("Failed to find the solution!", output);
        Assert.Equal(text, File.ReadAllText(file));
    }

    [Fact]
    public void Generate_stores_the_board_its_cards_and_budget_and_the_check_figures()
    {
        var text = "{\n  \"LevelId\": \"made\",\n  \"ChessBoard\": \"     \\n     \\n     \\n     \\n     \",\n  \"Figures\": [],\n"
            + "  \"GeneratorCardsCount\": 2,\n  \"GeneratorMaxMovesCount\": 4,\n  \"GeneratorTreasureCount\": 3,\n"
            + "  \"GeneratorMaxIterations\": 16,\n  \"GeneratorPotentialCardsTypes\": [\"knight\", \"rook\"]\n}\n";
        var file = WriteLevel("made", text);

        // The fixed seed makes the run repeatable, so finding a board within 16 iterations does
        // not depend on luck.
        var (code, output) = Run("generate", file, "--seed", "3", "--threads", "2");

        Assert.Equal(ExitCodes.Success, code);
        Assert.Contains("Generation successful . Iterations: ", output);
        Assert.Contains("accepted", output);
        // Line numbers hold only if the new board and figures stay on the lines they had. Index 8
        // is the old last field, now followed by a comma, and index 9 is the first added one,
        // whose 4 equals GeneratorMaxMovesCount.
        var lines = File.ReadAllLines(file);
        Assert.Equal("  \"LevelId\": \"made\",", lines[1]);
        Assert.Equal("  \"GeneratorPotentialCardsTypes\": [\"knight\", \"rook\"],", lines[8]);
        Assert.StartsWith("  \"MovesNeededToComplete\": 4", lines[9]);
        // Running check on the result shows that the stored board can be solved within the stored
        // budget.
        Assert.Equal(0, Run("check", file).Code);
    }

    [Fact]
    public void Generate_with_settings_it_cannot_meet_names_the_setting_and_changes_nothing()
    {
        var text = "{\n  \"BoardSize\": 6,\n  \"ChessBoard\": \"      \\n      \\n      \\n      \\n      \\n      \"\n}\n";
        var file = WriteLevel("six", text);

        var (code, output) = Run("generate", file);

        Assert.Equal(ExitCodes.Failure, code);
        // Last throws when no line starts with "BoardSize", so the test also fails if the setting
        // is not named at the start of a line.
        Assert.StartsWith("BoardSize is 6", output.Split('\n').Last(l => l.StartsWith("BoardSize", StringComparison.Ordinal)));
        Assert.Equal(text, File.ReadAllText(file));
    }

    [Fact]
    public void Order_puts_tutorials_first_then_the_quicker_levels_and_keeps_the_list_layout()
    {
        // intro has the longest time, so only its tutorial flag can bring it to the front. L2 and
        // L1 tie at 20 seconds and are written and listed in the wrong order, so the expected
        // result shows that ties go by id.
        WriteTimedLevel("slow", 40, tutorial: false);
        WriteTimedLevel("L2", 20, tutorial: false);
        WriteTimedLevel("L1", 20, tutorial: false);
        WriteTimedLevel("intro", 90, tutorial: true);
        var list = Path.Combine(Root, "practice", "main.json");
        File.WriteAllText(list, "{\n  \"Levels\": [\n    \"slow\",\n    \"L2\",\n    \"L1\",\n    \"intro\"\n  ]\n}\n");

        var (code, _) = Run("order", list);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal("{\n  \"Levels\": [\n    \"intro\",\n    \"L1\",\n    \"L2\",\n    \"slow\"\n  ]\n}\n", File.ReadAllText(list));
    }

    [Fact]
    public void Validate_reports_each_problem_with_its_list_and_exits_non_zero()
    {
        // One sound level, then seven with a single fault each. In one-step the rook slides
        // straight up to the x, in idle either pawn can take the x and the other never moves, and
        // in wide the first row has four characters on a board of three.
        WriteLevel("good", $"{{ \"LevelId\": \"good\", \"BoardSize\": 3, \"MovesNeededToComplete\": 2, \"ChessBoard\": \"{SolvableBoard}\" }}");
        WriteLevel("slack", $"{{ \"LevelId\": \"slack\", \"BoardSize\": 3, \"MovesNeededToComplete\": 3, \"ChessBoard\": \"{SolvableBoard}\" }}");
        WriteLevel("one-step", "{ \"LevelId\": \"one-step\", \"BoardSize\": 3, \"MovesNeededToComplete\": 2, \"ChessBoard\": \" x \\n   \\n R \\n\" }");
        WriteLevel("spare-card", $"{{ \"LevelId\": \"spare-card\", \"BoardSize\": 3, \"MovesNeededToComplete\": 2, \"ChessBoard\": \"{SolvableBoard}\", \"Figures\": [\"rook\"] }}");
        WriteLevel("idle", "{ \"LevelId\": \"idle\", \"BoardSize\": 3, \"MovesNeededToComplete\": 1, \"ChessBoard\": \"   \\n x \\nP P\\n\" }");
        WriteLevel("wide", "{ \"LevelId\": \"wide\", \"BoardSize\": 3, \"MovesNeededToComplete\": 2, \"ChessBoard\": \"x   \\n   \\n P \\n\" }");
        WriteLevel("renamed", $"{{ \"LevelId\": \"other\", \"BoardSize\": 3, \"MovesNeededToComplete\": 2, \"ChessBoard\": \"{SolvableBoard}\" }}");
        WriteLevel("budget", $"{{ \"LevelId\": \"budget\", \"BoardSize\": 3, \"MovesNeededToComplete\": 2, \"ChessBoard\": \"{SolvableBoard}\", \"SolverOperationsToCheck\": 3 }}");
        File.WriteAllText(Path.Combine(Root, "practice", "main.json"), "{ \"Levels\": [\"good\", \"slack\", \"one-step\", \"spare-card\", \"idle\", \"wide\", \"renamed\", \"budget\"] }");
        // Two times from bucket 0 cover buckets 0 and 1, and the next tier starts at 3, so bucket
        // 2, ratings 1000 to 1099, is served by none. The second time repeats the first, which is
        // reported as well.
        File.WriteAllText(Path.Combine(Root, "ranked", "01-low.json"), "{ \"Levels\": [\"good\"], \"MinBucket\": 0, \"TimesForBuckets\": [60, 60] }");
        File.WriteAllText(Path.Combine(Root, "ranked", "02-high.json"), "{ \"Levels\": [\"good\"], \"MinBucket\": 3, \"TimesForBuckets\": [40] }");

        var (code, output) = Run("validate", "--assets", Root);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("slack", Problem(output, "solvable in 2 moves, below its budget of 3"));
        Assert.Contains("one-step", Problem(output, "solvable in 1 move, below its budget of 2"));
        Assert.Contains("spare-card", Problem(output, "card 1 (R) is left unused"));
        Assert.Contains("idle", Problem(output, "leaves a figure unmoved"));
        Assert.Contains("wide", Problem(output, "ChessBoard line 1, position 4: ' ' lies past the board's 3 columns"));
        Assert.Contains("renamed", Problem(output, "LevelId \"other\" differs from the file name \"renamed\""));
        Assert.Contains("budget", Problem(output, "SolverOperationsToCheck (3) ran out"));
        Assert.Contains("01-low", Problem(output, "TimesForBuckets[1] is 60 s"));
        Assert.Contains("01-low", Problem(output, "no tier serves ratings 1000 to 1099 before 02-high"));
        // The sound level appears in all three lists and must not be blamed in any of them.
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("problem:", StringComparison.Ordinal) && line.Contains(": good ("));
        // Seven problems for eight levels means one for each faulty level and no follow-on
        // reports.
        Assert.Contains("practice main: 8 levels, 7 problems", output);
        Assert.Contains("validate: 8 levels checked", output);
    }

    [Fact]
    public void Estimate_times_fills_only_levels_without_a_time()
    {
        // A stored time of 0 counts as no time, so this level is filled while the one with 33.5 is
        // left alone.
        var fresh = WriteLevel("fresh", $"{{\n  \"BoardSize\": 3,\n  \"MovesNeededToComplete\": 2,\n  \"ChessBoard\": \"{SolvableBoard}\",\n  \"AnalyzedAvgTime\": 0\n}}\n");
        var measuredText = $"{{\n  \"BoardSize\": 3,\n  \"MovesNeededToComplete\": 2,\n  \"ChessBoard\": \"{SolvableBoard}\",\n  \"AnalyzedAvgTime\": 33.5\n}}\n";
        var measured = WriteLevel("measured", measuredText);

        var (code, _) = Run("estimate-times", "--assets", Root);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(measuredText, File.ReadAllText(measured));

        // Two moves, no cards, one figure, complexity 1: 3 + 2 * 2.5 + 2 * log2(2) seconds.
        Assert.Contains("\"AnalyzedAvgTime\": 10\n", File.ReadAllText(fresh));
    }

    [Fact]
    public void Estimate_times_overwrite_keeps_tutorial_times_unless_asked_and_names_what_it_skipped()
    {
        string Level(float time, bool tutorial) =>
            $"{{\n  \"BoardSize\": 3,\n  \"MovesNeededToComplete\": 2,\n  \"ChessBoard\": \"{SolvableBoard}\",\n  \"AnalyzedAvgTime\": {time},\n  \"IsTutorial\": {(tutorial ? "true" : "false")}\n}}\n";
        var tutorialText = Level(90, tutorial: true);
        var tutorial = WriteLevel("tutorial", tutorialText);
        var timed = WriteLevel("timed", Level(33.5f, tutorial: false));

        // Without --overwrite both levels are skipped, and they are named in alphabetical order
        // although tutorial was written first.
        var plain = Run("estimate-times");
        Assert.Contains("skipped, they already have a time: timed, tutorial", plain.Output);
        Assert.Contains("0 levels estimated, 2 skipped, 0 problems.", plain.Output);

        // --overwrite alone replaces the ordinary time but leaves the tutorial text exactly as it
        // was; the tutorial changes only when --include-tutorials is added.
        var overwrite = Run("estimate-times", "--overwrite");
        Assert.Equal(ExitCodes.Success, overwrite.Code);
        Assert.Equal(tutorialText, File.ReadAllText(tutorial));
        Assert.Contains("\"AnalyzedAvgTime\": 10,", File.ReadAllText(timed));
        Assert.Contains("skipped, they already have a time: tutorial", overwrite.Output);

        Run("estimate-times", "--overwrite", "--include-tutorials");
        Assert.Contains("\"AnalyzedAvgTime\": 10,", File.ReadAllText(tutorial));
    }

    [Fact]
    public void Validate_reports_every_broken_file_and_warns_of_tiers_sharing_more_than_a_boundary()
    {
        WriteLevel("good", $"{{ \"LevelId\": \"good\", \"BoardSize\": 3, \"MovesNeededToComplete\": 2, \"ChessBoard\": \"{SolvableBoard}\" }}");
        var broken = WriteLevel("broken", "{ \"LevelId\": ");
        // Field names are case-sensitive: "LevelID" is unknown where "LevelId" is expected.
        var misspelt = WriteLevel("misspelt", $"{{ \"LevelID\": \"misspelt\", \"ChessBoard\": \"{SolvableBoard}\" }}");
        File.WriteAllText(Path.Combine(Root, "practice", "main.json"), "{ \"Levels\": [\"good\", \"broken\"] }");
        // The tiers cover buckets 0 to 2, 3 to 4, and 4. The first two only meet at a boundary,
        // which is allowed, while the last two share bucket 4, ratings 1200 to 1299.
        File.WriteAllText(Path.Combine(Root, "ranked", "01-low.json"), "{ \"Levels\": [\"good\"], \"MinBucket\": 0, \"TimesForBuckets\": [60, 50, 40] }");
        File.WriteAllText(Path.Combine(Root, "ranked", "02-mid.json"), "{ \"Levels\": [\"good\"], \"MinBucket\": 3, \"TimesForBuckets\": [40, 30] }");
        File.WriteAllText(Path.Combine(Root, "ranked", "03-high.json"), "{ \"Levels\": [\"good\"], \"MinBucket\": 4, \"TimesForBuckets\": [30] }");

        var (code, output) = Run("validate");

        Assert.Equal(ExitCodes.Failure, code);
        Assert.StartsWith($"problem: {broken}: not valid JSON", Problem(output, broken));
        Assert.Equal($"problem: {misspelt}: field \"LevelID\": unknown field", Problem(output, misspelt));
        // A level whose file cannot be read counts as unknown to the list that names it, although
        // the file exists.
        Assert.Contains("field \"Levels[1]\": unknown level \"broken\"", output);
        Assert.DoesNotContain("01-low and 02-mid", output);
        Assert.Contains("warning: ranked 02-mid and 03-high both serve ratings 1200 to 1299, more than a shared boundary", output);
        // Overlapping tiers give a warning only, so the failing exit code comes from the broken
        // files.
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("problem:", StringComparison.Ordinal) && line.Contains("ranked"));
        // Only levels that could be loaded are counted, which leaves "good".
        Assert.Contains("validate: 1 levels checked", output);
    }

    [Fact]
    public void Generate_without_a_seed_prints_the_one_it_drew_and_a_failed_run_says_why()
    {
        // No seed is fixed here, so the settings must fail whatever is drawn: one move for two
        // treasures, without cards. The six rejections equal GeneratorMaxIterations.
        var text = "{\n  \"ChessBoard\": \"     \\n     \\n     \\n     \\n     \",\n  \"GeneratorCardsCount\": 0,\n"
            + "  \"GeneratorMaxMovesCount\": 1,\n  \"GeneratorTreasureCount\": 2,\n  \"GeneratorMaxIterations\": 6\n}\n";
        var file = WriteLevel("hopeless", text);

        var (code, output) = Run("generate", file);

        Assert.Equal(ExitCodes.Failure, code);
        // A drawn seed may be negative, hence the optional minus sign.
        Assert.Matches(@"generate: seed -?\d+ \(repeat this run with --seed -?\d+\)", output);
        Assert.Contains("No board accepted: 6 attempts ran, rejected 6 for no solution.", output);
        Assert.Contains("raise GeneratorMaxIterations for more attempts; no solution: raise GeneratorMaxMovesCount", output);
        Assert.Equal(text, File.ReadAllText(file));
    }

    [Fact]
    public void A_check_cut_off_by_its_search_limit_says_its_move_count_is_unproven()
    {
        // The rook reaches the x in a single slide, but a budget of 12 opens far more states than
        // the limit of 3000 allows, so a solution is found without the search being finished.
        var file = WriteLevel("wide", "{\n  \"BoardSize\": 3,\n  \"MovesNeededToComplete\": 12,\n  \"ChessBoard\": \"   \\n   \\nR x\\n\",\n  \"SolverOperationsToCheck\": 3000\n}\n");

        var text = Run("check", file).Output;
        // The JSON result is expected on one line among other output, so the first line starting
        // with a brace is parsed.
        var json = System.Text.Json.JsonDocument.Parse(Run("check", file, "--json").Output.Split('\n').First(l => l.StartsWith('{'))).RootElement;

        Assert.Contains("not proven shortest: the search stopped at its limit of 3000 states", text);
        Assert.True(json.GetProperty("solved").GetBoolean());
        Assert.False(json.GetProperty("searchComplete").GetBoolean());
    }

    /// <summary>
    /// Gives back the first matching problem line. If there is none, it returns a text saying so,
    /// which makes the calling assertion fail with a readable message instead of a null.
    /// </summary>
    private static string Problem(string output, string text) =>
        output.Split('\n').FirstOrDefault(line => line.StartsWith("problem:", StringComparison.Ordinal) && line.Contains(text)) ?? $"(no problem line with \"{text}\")";

    private string WriteLevel(string id, string text) => m_Folder.WriteLevel(id, text);

    /// <summary>
    /// Only the time and the tutorial flag differ between these levels, so nothing else in them can
    /// explain the resulting order.
    /// </summary>
    private void WriteTimedLevel(string id, int seconds, bool tutorial) =>
        WriteLevel(id, $"{{ \"LevelId\": \"{id}\", \"ChessBoard\": \"     \\n     \\n     \\n     \\n  P  \", \"AnalyzedAvgTime\": {seconds}, \"IsTutorial\": {(tutorial ? "true" : "false")} }}");

    private (int Code, string Output) Run(params string[] args) => m_Folder.Run(args);
}
