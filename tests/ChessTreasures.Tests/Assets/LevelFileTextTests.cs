/*
 * Checks that a level survives the trip through text: LevelFileText.ToJson writes it and
 * AssetLoader.LoadLevel parses that string back, with no file touched. One test fills the fields
 * and compares them by reflection; the other covers a sparse level, non-finite numbers and a null
 * argument. Both hand the loader the same figure table, so the figures in the text can be matched
 * to known settings.
 */
using ChessTreasures.Assets;
using ChessTreasures.Model;

namespace ChessTreasures.Tests.Assets;

/// <summary>A level file the editor saves reads back to the very level saved, every field included.</summary>
public class LevelFileTextTests
{
    private static readonly Dictionary<string, FigureSettings> s_Figures = new()
    {
        ["knight"] = new FigureSettings { Id = "knight", FigureAcronym = "N" },
        ["rook"] = new FigureSettings { Id = "rook", FigureAcronym = "R" },
    };

    [Fact]
    public void Every_field_set_away_from_its_default_comes_back_from_the_file()
    {
        // A field left at its default here would compare equal even if the file dropped it, so a
        // new LevelSettings field needs a distinct value in this list.
        var level = new LevelSettings
        {
            LevelId = "saved",
            BoardSize = 3,
            MovesNeededToComplete = 7,
            ChessBoard = "x  \n . \n P-",
            Figures = [s_Figures["rook"], s_Figures["knight"]],
            AnalyzedAvgTime = 12.25f,
            IsTutorial = true,
            SolverOperationsToCheck = 12345,
            GeneratorCardsCount = 2,
            GeneratorMaxMovesCount = 6,
            GeneratorTreasureCount = 3,
            GeneratorMaxIterations = 40,
            GeneratorOffCenterClose = true,
            GeneratorOffCenterFar = true,
            GeneratorFindLongest = true,
            GeneratorFindShortest = true,
            GeneratorFindComplexity = 2,
            GeneratorInaccessibleFields = 1,
            GeneratorNumFigures = 2,
            GeneratorPotentialCardsTypes = [s_Figures["knight"]],
            OutputWinningComplexity = 0.1f,
            OutputGoodDecisions = 3f,
            OutputBadDecisions = 17f,
            OutputTotalPath = 5.236068f,
            OutputAvgPath = 0.7480097f,
        };

        var text = LevelFileText.ToJson(level);
        var read = AssetLoader.LoadLevel("levels/saved.json", text, s_Figures);

        Assert.EndsWith("}\n", text, StringComparison.Ordinal);
        // Picks up new writable instance properties by itself. SourcePath is left out because the
        // level built above never sets it, while the loader is given a path.
        var fields = typeof(LevelSettings).GetProperties().Where(p => p.CanWrite && p.GetMethod!.IsStatic == false && p.Name != nameof(LevelSettings.SourcePath));
        foreach (var field in fields)
        {
            var (expected, actual) = (field.GetValue(level), field.GetValue(read));
            // A string is also enumerable, so it is sent to plain equality. Lists are compared by
            // figure id and in order: rook then knight must not come back as knight then rook.
            if (expected is System.Collections.IEnumerable list && expected is not string)
            {
                Assert.True(list.Cast<FigureSettings>().Select(f => f.Id).SequenceEqual(((System.Collections.IEnumerable)actual!).Cast<FigureSettings>().Select(f => f.Id)), field.Name);
            }
            else
            {
                // Boxed floats compare exactly, so 5.236068 must keep all its digits in the text.
                Assert.True(Equals(expected, actual), $"{field.Name}: saved {expected}, read {actual}");
            }
        }
    }

    [Fact]
    public void A_level_without_cards_has_an_empty_list_and_a_figure_that_is_no_number_is_stored_as_0()
    {
        // JSON has no number for NaN or infinity, so these two values cannot be written as they
        // are. Both card lists are left unset.
        var level = new LevelSettings { LevelId = "bare", BoardSize = 1, ChessBoard = "P", AnalyzedAvgTime = float.NaN, OutputTotalPath = float.PositiveInfinity };

        var text = LevelFileText.ToJson(level);
        var read = AssetLoader.LoadLevel("levels/bare.json", text, s_Figures);

        Assert.Contains("\"Figures\": []", text, StringComparison.Ordinal);
        // The two unset lists differ: Figures is written as an empty array and reads back empty,
        // while this one is omitted and reads back null.
        Assert.DoesNotContain(nameof(LevelSettings.GeneratorPotentialCardsTypes), text, StringComparison.Ordinal);
        Assert.Equal((0f, 0f), (read.AnalyzedAvgTime, read.OutputTotalPath));
        Assert.Empty(read.Figures!);
        Assert.Null(read.GeneratorPotentialCardsTypes);
        Assert.Throws<ArgumentNullException>(() => LevelFileText.ToJson(null!));
    }
}
