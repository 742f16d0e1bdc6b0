/*
 * Loads the shipped skins and checks them as data: their pictures exist, their colours contrast
 * enough, and broken or incomplete skins are reported. The colour tests share Contrast, which
 * builds on Luminance, and the picture test gathers its names through Pictures. The skins are
 * loaded once into a static list that the test cases are also drawn from, so tests may read it but
 * must not alter it. The test that needs an incomplete skin loads its own set and builds a board
 * with it.
 */
using ChessTreasures.Assets;
using ChessTreasures.Assets.Skins;
using ChessTreasures.BoardView;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;

namespace ChessTreasures.Tests.BoardView;

/// <summary>The shipped skins: complete, readable against their tiles, and one safe for colour-blind players.</summary>
public class SkinTests
{
    private static readonly IReadOnlyList<InterfaceSkinSettings> s_Skins = AssetLoader.LoadSkins(AssetLocator.Find());

    /// <summary>
    /// The cases carry ids instead of skins, so a failing case is named by its skin, and a newly
    /// shipped skin is covered without a change here.
    /// </summary>
    public static TheoryData<string> SkinIds => new(s_Skins.Select(s => s.Id));

    [Fact]
    public void At_least_four_skins_ship_and_every_picture_they_and_the_figure_kinds_name_exists()
    {
        Assert.True(s_Skins.Count >= 4);
        var art = Path.Combine(AssetLocator.Find(), "art");
        var figures = HeadlessWorld.Catalog.Figures.Values;
        // Joins the pictures named by the skins, by the figures in each skin and by the catalog's
        // figures. Empty names are dropped, so a picture left blank is allowed, while a name
        // without its .svg file is not.
        var names = s_Skins.SelectMany(s => s.Pictures().Select(p => p.ArtName)
                .Concat(s.FiguresList.Figures.SelectMany(Pictures)))
            .Concat(figures.SelectMany(Pictures))
            .Where(n => n.Length > 0)
            .Distinct();
        Assert.All(names, name => Assert.True(File.Exists(Path.Combine(art, name + ".svg")), $"no art '{name}'"));
        // Sorting makes the order in the skin irrelevant, but a missing, extra or repeated acronym
        // changes the list and fails.
        Assert.All(s_Skins, skin => Assert.Equal(["B", "K", "N", "P", "Q", "R"], skin.FiguresList.Figures.Select(f => f.FigureAcronym).Order()));
    }

    [Theory]
    [MemberData(nameof(SkinIds))]
    public void Shapes_stand_out_3_to_1_and_texts_4_5_to_1_against_what_lies_beneath_them(string id)
    {
        var skin = s_Skins.Single(s => s.Id == id);
        // Failures are collected and asserted once at the end, so one run lists every poor pair of
        // a skin instead of stopping at the first.
        var failures = new List<string>();
        // Adds a line only when the ratio is below the limit: 2.99 against 3 is reported, exactly
        // 3 passes.
        void Check(string what, Color front, Color back, double least)
        {
            var ratio = Contrast(front, back);
            if (ratio < least)
            {
                failures.Add($"{what}: {ratio:0.00}");
            }
        }

        // Anything on the board can stand on either tile colour, so each piece has to stand out
        // from both.
        foreach (var (name, tile) in new[] { ("bright tile", skin.TileColorBright), ("dark tile", skin.TileColorDark) })
        {
            Check("figure on " + name, skin.BoardFigureColor, tile, 3);
            Check("big treasure on " + name, skin.BoardTreasureColor, tile, 3);
            Check("small treasure on " + name, skin.BoardSmallTreasureColor, tile, 3);
            Check("move marker on " + name, skin.PossibleMoveSelectionColor, tile, 3);
        }

        // A target can lie on a treasure: the marker is drawn over it in a ring of its halo colour, which sets it off
        // from the treasure (or the tile) whatever that treasure's colour.
        Check("move marker on its halo", skin.PossibleMoveSelectionColor, skin.PossibleMoveHaloColor, 3);
        foreach (var (name, treasure) in new[] { ("big treasure", skin.BoardTreasureColor), ("small treasure", skin.BoardSmallTreasureColor) })
        {
            // One of the two is enough: a marker at 2.0 passes if its halo reaches 3 against the
            // same treasure.
            if (Contrast(skin.PossibleMoveSelectionColor, treasure) < 3 && Contrast(skin.PossibleMoveHaloColor, treasure) < 3)
            {
                failures.Add($"move marker on the {name}: neither the marker nor its halo stands out from it");
            }
        }

        Check("figure on the active card, parchment's included", skin.CardFigureMainActiveColor, skin.CardBackgroundColorActive, 3);

        foreach (var (name, tile) in new[] { ("bright background", skin.BackgroundTileColorBright), ("dark background", skin.BackgroundTileColorDark) })
        {
            // The clock's colour comes from the controller that draws it, so this measures the
            // choice made there and not a skin field.
            Check("ranked clock symbol on " + name, ChessTreasures.Menus.TimeLeftController.ClockSymbolColor(skin), tile, 3);
            Check("empty indicator on " + name, skin.InterfaceTreasureEmptyColor, tile, 3);
            Check("filled indicator on " + name, skin.InterfaceTreasureFilledColor, tile, 3);
            Check("top text on " + name, skin.InterfaceTopFontColor, tile, 4.5);
        }

        // Menu entries are text in both their active and passive state, so both need the stricter
        // 4.5 on both tiles.
        foreach (var (name, tile) in new[] { ("light menu tile", skin.MenuTileLightColor), ("dark menu tile", skin.MenuTileDarkColor) })
        {
            Check("active menu text on " + name, skin.MenuActiveObjectColor, tile, 4.5);
            Check("passive menu text on " + name, skin.MenuPassiveObjectColor, tile, 4.5);
        }

        Check("button on its plate", skin.InterfaceTopButtonColor, skin.InterfaceUnderButtonColor, 3);
        Check("figure on an inactive card", skin.CardFigureMainInactiveColor, skin.CardBackgroundColorInactive, 3);
        Check("figure on the active card", skin.CardFigureMainActiveColor, skin.CardBackgroundColorActive, 3);
        Assert.Empty(failures);
    }

    [Fact]
    public void One_skin_tells_treasures_markers_and_the_highlight_apart_by_lightness_as_well_as_by_shape()
    {
        // Keeps the skins whose four colours all differ in lightness, whatever their hue.
        var safe = s_Skins.Where(skin =>
        {
            Color[] pieces = [skin.BoardTreasureColor, skin.BoardSmallTreasureColor, skin.PossibleMoveSelectionColor, skin.BoardFigureActiveTile];
            // Skip(i + 1) pairs each colour only with those after it, which gives six pairs for
            // four colours and never compares a colour with itself, where the ratio would be 1.
            return pieces.SelectMany((a, i) => pieces.Skip(i + 1).Select(b => Contrast(a, b))).All(r => r >= 1.5);
        });
        // Exactly one skin has to qualify: the test fails if that skin loses the property, and
        // also if a second one gains it.
        var skin = Assert.Single(safe);
        // Four distinct picture names mean that no two of these are told apart by colour alone.
        // The active tile's name is fixed here, while the other three come from the skin.
        Assert.Equal(4, new[] { skin.BoardTreasure, skin.BoardSmallTreasure, skin.PossibleMoveSelection, "board/active-tile" }.Distinct().Count());
    }

    /// <summary>
    /// Each case gives the text to find in the skin file, its replacement, and the field and
    /// problem that the error has to mention. Changing those values in the midnight skin means
    /// changing them here too.
    /// </summary>
    [Theory]
    [InlineData("\"TileColorDark\": \"#27324f\"", "\"TileColorDark\": \"teal\"", "\"TileColorDark\"", "#RRGGBB")]
    [InlineData("\"TileColorDark\": \"#27324f\"", "\"TileColorDark\": \"27324f\"", "\"TileColorDark\"", "#RRGGBB")]
    [InlineData("\"TileColorDark\": \"#27324f\",", "", "\"TileColorDark\"", "missing")]
    [InlineData("\"pawn\"", "\"castle\"", "\"FiguresList.Figures[0]\"", "unknown figure kind")]
    [InlineData("\"EmojiScale\": 1.0", "\"EmojiScale\": \"big\"", "\"EmojiScale\"", "expected a number")]
    public void A_broken_skin_names_its_file_and_field(string good, string bad, string field, string problem)
    {
        var file = Path.Combine(AssetLocator.Find(), "skins", "04-midnight.json");
        var json = File.ReadAllText(file);
        // If the text were not in the file, the replacement would do nothing and the test would
        // load an intact skin, so this fails early with a clearer reason.
        Assert.Contains(good, json);
        var figures = HeadlessWorld.Catalog.Figures;
        // The altered JSON is passed as text together with the real path, so the file on disk
        // stays as it is while the error can still name it.
        var error = Assert.Throws<AssetException>(() => AssetLoader.LoadSkin(file, json.Replace(good, bad, StringComparison.Ordinal), figures));
        Assert.Contains("04-midnight.json", error.Message);
        Assert.Contains(field, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_skin_without_a_figure_kind_borrows_the_first_skin_s_pictures_with_one_warning()
    {
        var root = AssetLocator.Find();
        // Loaded anew instead of taken from s_Skins, because the next line alters a skin that the
        // other tests read.
        var skins = AssetLoader.LoadSkins(root).ToArray();
        // Only the second skin loses its queen; the first keeps hers, as the source to borrow
        // from.
        skins[1].FiguresList = new FigureListSettings { Figures = skins[1].FiguresList.Figures.Where(f => f.FigureAcronym != "Q").ToArray() };
        var assets = new BoardAssets { Skins = skins, Graph = BoardAssets.Load(root).Graph };
        // The queen is both the figure on the board and the only card, so the board picture and
        // the card picture each have to be borrowed.
        var state = new GameState("  Q  \n     \n  x  \n     \n     ", 5, [FigureSettings.ForAcronym("Q")], 2);

        // Capturing starts before the board is built, so a warning given during the build is
        // counted as well.
        using var log = Log.Capture();
        var scene = HeadlessWorld.Board(state).Skin(1).WithAssets(assets).Build();
        // Making the figures and cards again repeats the lookups for the missing queen, and yet
        // the warning may appear only once in total.
        scene.Views.Figures.RecreateForGameState(state);
        scene.Views.Cards.RegenerateCardsBasedOnState(state);

        Assert.Equal("figures/queen", scene.Views.Figures.ActiveFigure!.FigureImage!.ArtName);
        Assert.Equal("cards/queen", scene.Views.Cards.AllCards[0].FigureImage!.ArtName);
        Assert.Single(log.Warnings, w => w.Contains("has no figure 'Q'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Some of these names may be empty; the caller filters them out.
    /// </summary>
    private static IEnumerable<string> Pictures(FigureSettings figure) =>
        [figure.FigureSprite, figure.FigureCardSprite, figure.FigureCardLines, figure.FigureCardDetails];

    /// <summary>The contrast ratio of two colours by their relative luminance (alpha left aside).</summary>
    internal static double Contrast(Color a, Color b)
    {
        // The lighter colour goes on top, so the order of the arguments does not matter. White on
        // black gives (1 + 0.05) / (0 + 0.05) = 21, and two equal colours give 1.
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        // Turns a gamma-encoded sRGB channel from 0 to 1 into linear light, with a straight piece
        // near black: 0.5 becomes about 0.21.
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        // The weights add up to 1, so the luminance stays between 0 and 1; green counts most and
        // blue least.
        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }
}
