/*
 * Checks how a skin loads by taking the text of the shipped midnight skin, swapping one exact
 * piece of it in memory and passing the result to AssetLoader.LoadSkin with the shipped figure
 * kinds. The file text and the figure kinds are read once into static fields and shared by the
 * tests, which only read them. Load does the swap for the figure-list and broken-part tests, while
 * the test of a list that is no object cuts the text itself. The last two theories need no file:
 * they check the luminance formula and the halo colour picked from it.
 */
using ChessTreasures.Assets;
using ChessTreasures.Assets.Skins;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Tests.Assets;

/// <summary>A skin file: its figure list by kind or in place, its colours, and each broken part named by its field.</summary>
public class SkinLoadingTests
{
    private static readonly string s_File = Path.Combine(AssetLocator.Find(), "skins", "04-midnight.json");
    private static readonly string s_Json = File.ReadAllText(s_File);
    private static readonly IReadOnlyDictionary<string, ChessTreasures.Model.FigureSettings> s_Figures = AssetLoader.LoadFigureKinds(AssetLocator.Find());
    /// <summary>
    /// Must match the skin file character for character, with its indentation and bare line feeds,
    /// because Load searches for it as plain text.
    /// </summary>
    private const string ShippedList = "\"Figures\": [\n      \"pawn\",\n      \"knight\",\n      \"bishop\",\n      \"rook\",\n      \"queen\",\n      \"king\"\n    ]";

    private static InterfaceSkinSettings Load(string good, string bad)
    {
        // Replace returns the text unchanged when nothing matches, so without this check a stale
        // search text would quietly load the intact skin.
        Assert.Contains(good, s_Json, StringComparison.Ordinal);
        return AssetLoader.LoadSkin(s_File, s_Json.Replace(good, bad, StringComparison.Ordinal), s_Figures);
    }

    [Fact]
    public void A_figure_kind_given_in_place_takes_its_pictures_from_the_skin()
    {
        // One figure is given by kind and one as an object that leaves out the card lines, the
        // card details and an id.
        var skin = Load(ShippedList, """
            "Figures": ["pawn", { "FigureName": "Dragon", "FigureAcronym": "Q", "FigureSprite": "figures/dragon", "FigureCardSprite": "cards/dragon" }]
            """);

        // A kind given by name must resolve to the very object in the dictionary, not to an equal
        // copy.
        Assert.Same(s_Figures["pawn"], skin.FiguresList.Figures[0]);
        var dragon = skin.FiguresList.Figures[1];
        // The id is taken from FigureName when none is given, and the two card fields left out
        // become empty strings rather than null.
        Assert.Equal(("Dragon", "Dragon", "Q", "figures/dragon", "cards/dragon", "", ""),
            (dragon.Id, dragon.FigureName, dragon.FigureAcronym, dragon.FigureSprite, dragon.FigureCardSprite, dragon.FigureCardLines, dragon.FigureCardDetails));
        Assert.Equal(Color.FromHex("#27324f"), skin.TileColorDark);
        Assert.Equal("04-midnight", skin.Id);
    }

    /// <summary>
    /// Rows hold the text to find, its replacement and a fragment of the expected message. List
    /// positions count from zero, so "castle" after "pawn" is reported at Figures[1]. Of the two
    /// bad colours, "#27324" has five digits and "27324f" lacks the hash sign.
    /// </summary>
    public static TheoryData<string, string, string> BrokenParts => new()
    {
        { ShippedList, "\"Figures\": []", "field \"FiguresList.Figures\": a skin needs at least one figure" },
        { ShippedList, "\"Figures\": [\"pawn\", \"castle\"]", "field \"FiguresList.Figures[1]\": unknown figure kind \"castle\" (known: bishop, king, knight, pawn, queen, rook)" },
        { ShippedList, "\"Figures\": [3]", "field \"FiguresList.Figures[0]\": expected a text or an object, found a number" },
        { ShippedList, "\"Figures\": \"pawn\"", "field \"FiguresList.Figures\": expected a list, found a text" },
        {
            ShippedList, "\"Figures\": [{ \"FigureAcronym\": \"D\", \"FigureSprite\": \"a\", \"FigureCardSprite\": \"b\" }]",
            "field \"FiguresList.Figures[0].FigureAcronym\": \"D\" is not a figure kind; use one of P, N, B, R, Q, K"
        },
        { ShippedList, "\"Figures\": [{ \"FigureAcronym\": \"Q\", \"FigureSprite\": \"a\" }]", "field \"FiguresList.Figures[0].FigureCardSprite\": missing" },
        { "\"TileColorDark\": \"#27324f\"", "\"TileColorDark\": \"#27324\"", "field \"TileColorDark\": \"#27324\" is not a colour; write it as \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { "\"TileColorDark\": \"#27324f\"", "\"TileColorDark\": \"27324f\"", "field \"TileColorDark\": \"27324f\" is not a colour" },
        { "\"FontToUse\": \"sans-serif Bold\"", "\"FontToUse\": null", "field \"FontToUse\": expected a text, found null" },
    };

    [Theory]
    [MemberData(nameof(BrokenParts))]
    public void A_broken_part_of_a_skin_names_its_file_and_field(string good, string bad, string expected)
    {
        var error = Assert.Throws<AssetException>(() => Load(good, bad));

        // The message must open with the path given to LoadSkin, although the broken text came
        // from memory.
        Assert.StartsWith(s_File + ": ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_figure_list_that_is_no_object_is_named()
    {
        var start = s_Json.IndexOf("\"FiguresList\": {", StringComparison.Ordinal);
        // The first closing brace ends FiguresList only while the shipped list names its figures
        // as plain texts; an object inside the list would end the cut too early.
        var end = s_Json.IndexOf('}', start);
        var json = s_Json[..start] + "\"FiguresList\": [\"pawn\"]" + s_Json[(end + 1)..];

        var error = Assert.Throws<AssetException>(() => AssetLoader.LoadSkin(s_File, json, s_Figures));

        Assert.Contains("field \"FiguresList\": expected an object, found a list", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("#000000", 0.0)]
    [InlineData("#ffffff", 1.0)]
    [InlineData("#ff0000", 0.2126)]
    [InlineData("#00ff00", 0.7152)]
    [InlineData("#0000ff", 0.0722)]
    [InlineData("#808080", 0.2158605)]
    [InlineData("#050505", 0.0015176)]
    public void Relative_luminance_weighs_the_channels_as_the_eye_does(string colour, double expected)
    {
        // Four decimals are enough to tell the two branches of the sRGB curve apart. For #050505,
        // 5 / 255 = 0.0196 lies on the straight part, and dividing by 12.92 gives 0.0015, where
        // the power formula would give 0.0017.
        Assert.Equal(expected, InterfaceSkinSettings.RelativeLuminance(Color.FromHex(colour)), 4);
    }

    [Theory]
    [InlineData("#ffffff", false)]
    [InlineData("#7f7f7f", false)]
    [InlineData("#6f6f6f", true)]
    [InlineData("#000000", true)]
    public void A_move_marker_s_halo_is_near_black_round_a_light_marker_and_white_round_a_dark_one(string marker, bool whiteHalo)
    {
        var skin = new InterfaceSkinSettings { PossibleMoveSelectionColor = Color.FromHex(marker) };

        // The change of halo falls between the two greys: #7f7f7f has a luminance of about 0.21
        // and gets the dark halo, #6f6f6f has about 0.16 and gets the white one.
        Assert.Equal(whiteHalo, skin.PossibleMoveHaloColor == Color.White);
        Assert.True(whiteHalo || InterfaceSkinSettings.RelativeLuminance(skin.PossibleMoveHaloColor) < 0.01);
    }
}
