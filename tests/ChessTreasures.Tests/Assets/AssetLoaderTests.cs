/*
 * Feeds AssetLoader small JSON texts, files in temporary folders and the shipped assets, and
 * checks both what it loads and how it refuses bad input. The text-based tests hand in a path that
 * is only used as a name, plus the small s_Figures or s_Levels dictionary against which ids are
 * resolved. Failures are expected as an AssetException whose File, Field and Message point at the
 * exact spot, so the tests pin wording as well as behaviour.
 */
using ChessTreasures.Assets;
using ChessTreasures.Model;

namespace ChessTreasures.Tests.Assets;

public class AssetLoaderTests
{
    /// <summary>
    /// Knight is the only known kind here, which is why "rook" counts as unknown in the broken
    /// levels and the message lists just "(known: knight)". Adding a kind changes that expected
    /// text.
    /// </summary>
    private static readonly Dictionary<string, FigureSettings> s_Figures = new()
    {
        ["knight"] = new FigureSettings { Id = "knight", FigureAcronym = "N" },
    };

    /// <summary>
    /// Serves only as the set of known level ids for tiers and practice lists: "one" resolves,
    /// "two" does not.
    /// </summary>
    private static readonly Dictionary<string, LevelSettings> s_Levels = new()
    {
        ["one"] = new LevelSettings { LevelId = "one", ChessBoard = "P" },
    };

    [Fact]
    public void A_level_reads_every_field_and_keeps_defaults_for_the_rest()
    {
        // The board text is three rows of three, and its closing line break must not count as a
        // fourth row. The x at column 0, row 0 and the P at column 1, row 2 lie a knight's jump
        // apart, which the knight cards can bridge within the two moves.
        var level = AssetLoader.LoadLevel("levels/a.json", """
            { "LevelId": "a", "BoardSize": 3, "MovesNeededToComplete": 2, "ChessBoard": "x  \n   \n P \n",
              "Figures": ["knight", "knight"], "AnalyzedAvgTime": 12.5, "IsTutorial": true, "GeneratorFindComplexity": 3,
              "GeneratorPotentialCardsTypes": ["knight"] }
            """, s_Figures);

        Assert.Equal(("a", 3, 2, 12.5f, true), (level.LevelId, level.BoardSize, level.MovesNeededToComplete, level.AnalyzedAvgTime, level.IsTutorial));
        // Each id becomes the settings object from s_Figures, and a repeated id stays as a second
        // card.
        Assert.Equal(["N", "N"], level.Figures!.Select(f => f.FigureAcronym));
        Assert.Equal(3, level.GeneratorFindComplexity);
        // The JSON sets neither this field nor GeneratorCardsCount, so both values must come from
        // the defaults of LevelSettings.
        Assert.Equal(10000000, level.SolverOperationsToCheck);
        Assert.Equal(4, level.GeneratorCardsCount);
        Assert.Single(level.GeneratorPotentialCardsTypes!);
        // Shows that the loaded level is usable as a whole: the board parses into a game state and
        // the solver finds a solution.
        Assert.True(new ChessTreasures.Solver.Solver().CanBeSolved(new GameState(level)));
    }

    public static TheoryData<string, string, string> BrokenLevels => new()
    {
        { """{ "BoardSize": 3 }""", "ChessBoard", "missing" },
        { """{ "ChessBoard": "P", "BoardSize": 0 }""", "BoardSize", "at least 1" },
        { """{ "ChessBoard": "P", "BoardSize": "five" }""", "BoardSize", "whole number" },
        { """{ "ChessBoard": "P", "BoardSize": 1, "Figures": ["dragon"] }""", "Figures[0]", "unknown figure kind \"dragon\"" },
        { """{ "ChessBoard": "P  \n   \n", "BoardSize": 3 }""", "ChessBoard", "needs 3" },
        { """{ "ChessBoard": "P", "BoardSize": 1, "IsTutorial": "yes" }""", "IsTutorial", "true or false" },
        { """{ "ChessBoard": "P", "BoardSize": 1, "Moves": 3 }""", "Moves", "unknown field" },
        { """{ "ChessBoard": "P", "BoardSize": 1, "MovesNeededToComplete": -1 }""", "MovesNeededToComplete", "negative" },
        { """{ "ChessBoard": "P", """, "", "not valid JSON" },
        { "{\n  \"ChessBoard\": \"P\",\n  \"BoardSize\": 1,,\n}", "", "levels/broken.json: not valid JSON at line 3, column 18: ',' is an invalid start of a property name." },
        { """{ "ChessBoard": 5 }""", "ChessBoard", "expected a text, found a number" },
        { """{ "ChessBoard": {} }""", "ChessBoard", "expected a text, found an object" },
        { """{ "ChessBoard": null }""", "ChessBoard", "expected a text, found null" },
        { """{ "ChessBoard": "P", "BoardSize": true }""", "BoardSize", "expected a whole number, found true or false" },
        { """{ "ChessBoard": "P", "BoardSize": 1, "AnalyzedAvgTime": "slow" }""", "AnalyzedAvgTime", "expected a number, found the text \"slow\"" },
        { """{ "ChessBoard": "P", "BoardSize": 1, "Figures": "knight" }""", "Figures", "expected a list of texts, found a text" },
        { """{ "ChessBoard": "P", "BoardSize": 1, "Figures": ["knight", 3] }""", "Figures[1]", "expected a text, found a number" },
        { """{ "ChessBoard": "P", "BoardSize": 1, "Figures": ["rook"] }""", "Figures[0]", "unknown figure kind \"rook\" (known: knight)" },
        { """{ "ChessBoard": "P", "BoardSize": 1.5 }""", "BoardSize", "expected a whole number, found the number 1.5" },
        { """{ "ChessBoard": "P", "BoardSize": [1] }""", "BoardSize", "expected a whole number, found a list" },
        { """[1, 2]""", "", "expected a JSON object" },
        { """{ "ChessBoard": "P  \n  ", "BoardSize": 3 }""", "ChessBoard", "line 2, position 3: the row ends after 2 characters; a board of size 3 needs 3; the board text has 2 rows" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_names_the_file_the_field_and_the_problem(string json, string field, string problem)
    {
        var error = Assert.Throws<AssetException>(() => AssetLoader.LoadLevel("levels/broken.json", json, s_Figures));

        Assert.Equal(("levels/broken.json", field), (error.File, error.Field));
        Assert.Contains(problem, error.Message);
        // Reads as "if the problem ends with a full stop, the message must end with it"; for other
        // rows the first half is already true and nothing more is asked.
        Assert.True(!problem.EndsWith('.') || error.Message.EndsWith(problem, StringComparison.Ordinal), error.Message);
        // With a field, the message must open with file and field in this exact form. Without one,
        // two openings are valid, so "expected a JSON object", the answer to the row with a bare
        // list, is first turned into "not valid JSON" and one prefix serves both.
        Assert.StartsWith(field.Length > 0 ? $"levels/broken.json: field \"{field}\": " : "levels/broken.json: not valid JSON", error.Message.Replace("expected a JSON object", "not valid JSON"));
    }

    /// <summary>
    /// The acronym decides, not the name: "D" is refused as a kind, and a figure with a name but no
    /// acronym is refused as missing.
    /// </summary>
    [Theory]
    [InlineData("""{ "FigureName": "Dragon", "FigureAcronym": "D" }""", "FigureAcronym", "not a figure kind")]
    [InlineData("""{ "FigureName": "Nobody" }""", "FigureAcronym", "missing")]
    public void A_figure_kind_must_be_one_of_the_six(string json, string field, string problem)
    {
        var error = Assert.Throws<AssetException>(() => AssetLoader.LoadFigure("figures/dragon.json", json));

        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// List entries are named by their index from 0, so the zero in [30, 0] is reported as
    /// TimesForBuckets[1]. An absent list and an empty one are different errors: "missing" against
    /// "at least one".
    /// </summary>
    [Theory]
    [InlineData("""{ "Levels": ["one", "two"], "TimesForBuckets": [30] }""", "Levels[1]", "unknown level \"two\"")]
    [InlineData("""{ "Levels": [], "TimesForBuckets": [30] }""", "Levels", "at least one level")]
    [InlineData("""{ "Levels": ["one"], "TimesForBuckets": [] }""", "TimesForBuckets", "at least one bucket")]
    [InlineData("""{ "Levels": ["one"] }""", "TimesForBuckets", "missing")]
    [InlineData("""{ "Levels": ["one"], "TimesForBuckets": [30, 0] }""", "TimesForBuckets[1]", "positive")]
    [InlineData("""{ "Levels": ["one"], "TimesForBuckets": [30, 20, "ten"] }""", "TimesForBuckets[2]", "expected a whole number, found the text \"ten\"")]
    [InlineData("""{ "Levels": ["one"], "TimesForBuckets": 30 }""", "TimesForBuckets", "expected a list of whole numbers, found a number")]
    [InlineData("""{ "TimesForBuckets": [30] }""", "Levels", "missing")]
    public void ABrokenTierNamesItsField(string json, string field, string problem)
    {
        var error = Assert.Throws<AssetException>(() => AssetLoader.LoadRankedTier("ranked/t.json", json, s_Levels));

        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_figure_kind_reads_every_field_and_a_practice_list_refuses_what_it_does_not_know()
    {
        var figure = AssetLoader.LoadFigure("figures/knight.json", """
            { "FigureName": "Knight", "FigureAcronym": "N", "FigureSprite": "knight", "FigureCardSprite": "card_knight",
              "FigureCardLines": "lines_knight", "FigureCardDetails": "Jumps in an L." }
            """);

        // The JSON has no id of its own, yet Id must be "knight", the file name without its
        // extension.
        Assert.Equal(("knight", "Knight", "N"), (figure.Id, figure.FigureName, figure.FigureAcronym));
        Assert.Equal(("knight", "card_knight", "lines_knight", "Jumps in an L."),
            (figure.FigureSprite, figure.FigureCardSprite, figure.FigureCardLines, figure.FigureCardDetails));
        // Only the acronym is given a value. A null name and absent texts must both come back as
        // empty strings, not null, whereas a null ChessBoard in a level is an error.
        var bare = AssetLoader.LoadFigure("figures/rook.json", """{ "FigureName": null, "FigureAcronym": "R" }""");
        Assert.Equal(("", "", "", "", ""), (bare.FigureName, bare.FigureSprite, bare.FigureCardSprite, bare.FigureCardLines, bare.FigureCardDetails));

        // The valid "Levels" list does not save the file: a near-miss name beside it must be
        // reported, not ignored.
        var unknown = Assert.Throws<AssetException>(() => AssetLoader.LoadPracticeList("practice/p.json", """{ "Levels": ["one"], "Level": [] }""", s_Levels));
        Assert.Equal("Level", unknown.Field);
        var missing = Assert.Throws<AssetException>(() => AssetLoader.LoadPracticeList("practice/p.json", "{ }", s_Levels));
        Assert.Equal("practice/p.json: field \"Levels\": missing", missing.Message);
    }

    [Fact]
    public void A_level_file_anywhere_reads_its_cards_from_the_assets_folder_and_an_unknown_card_lists_every_kind()
    {
        // The level lies outside the assets folder, so its card ids can only be resolved through
        // the root handed in separately.
        using var folder = new TemporaryFolder();
        var file = folder.File("mine.json");
        File.WriteAllText(file, """{ "LevelId": "mine", "BoardSize": 1, "ChessBoard": "P", "Figures": ["knight"] }""");
        var root = AssetLocator.Find();

        Assert.Equal(["N"], AssetLoader.LoadLevelFile(file, root).Figures!.Select(f => f.FigureAcronym));
        // The same path is rewritten, so the second load must read the file again to see the
        // unknown card.
        File.WriteAllText(file, """{ "LevelId": "mine", "BoardSize": 1, "ChessBoard": "P", "Figures": ["dragon"] }""");
        var error = Assert.Throws<AssetException>(() => AssetLoader.LoadLevelFile(file, root));
        // The known kinds come from the real assets here, sorted by name, so a new figure file
        // there changes this text.
        Assert.EndsWith("unknown figure kind \"dragon\" (known: bishop, king, knight, pawn, queen, rook)", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_assets_load()
    {
        // Without a problem list the loader throws on a broken file, so this call already checks
        // the shipped files.
        var catalog = AssetLoader.LoadCatalog(AssetLocator.Find());

        Assert.Equal(["bishop", "king", "knight", "pawn", "queen", "rook"], catalog.Figures.Keys.Order());
        Assert.NotEmpty(catalog.PracticeLists);
        Assert.NotEmpty(catalog.RankedTiers);
        // A level is looked up by its key, so the key and the id inside the level must agree.
        Assert.All(catalog.Levels, pair => Assert.Equal(pair.Key, pair.Value.LevelId));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_named_with_the_reason()
    {
        var root = Directory.CreateTempSubdirectory("ct-assets-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "levels"));
            var file = Path.Combine(root, "levels", "gone.json");
            // A link to a target that does not exist shows up when the folder is listed but fails
            // on opening, which gives an unreadable file without touching permissions. On Windows,
            // creating links may need extra rights.
            File.CreateSymbolicLink(file, Path.Combine(root, "nowhere.json"));

            var error = Assert.Throws<AssetException>(() => AssetLoader.LoadCatalog(root));
            var problems = new List<AssetException>();
            // Given a list, the same call collects the problem instead of throwing.
            AssetLoader.LoadCatalog(root, problems);

            Assert.Equal(file, error.File);
            Assert.Equal($"{file}: does not exist", error.Message);
            // Exactly one problem is expected, so the folders absent from this root, such as
            // figures, must not be reported.
            Assert.Equal([file], problems.Select(p => p.File));
        }
        finally
        {
            // Runs after a failed assertion too, so no temporary folder is left behind.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_broken_file_in_a_folder_is_named_by_its_path()
    {
        var root = Directory.CreateTempSubdirectory("ct-assets-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "levels"));
            var file = Path.Combine(root, "levels", "bad.json");
            // This root holds no figure files, so even "rook", a kind in the shipped assets, is
            // unknown here and makes the level fail.
            File.WriteAllText(file, """{ "ChessBoard": "P", "BoardSize": 1, "Figures": ["rook"] }""");

            var error = Assert.Throws<AssetException>(() => AssetLoader.LoadCatalog(root));

            // The error carries the full path found while scanning the folder, not one relative to
            // the root.
            Assert.Equal(file, error.File);
            Assert.Contains("Figures[0]", error.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
