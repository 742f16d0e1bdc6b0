/*
 * Checks that picture names in figure kinds and skins are matched against files in an art folder.
 * ArtCheck.OfFigureKinds and ArtCheck.OfSkins gather the references, and ArtCheck.Missing keeps
 * those without a picture. The first test uses a temporary folder with made-up settings; the
 * second runs the same path, and then the validate command, over the shipped assets.
 */
using ChessTreasures.Assets;
using ChessTreasures.Assets.Skins;
using ChessTreasures.Model;
using ChessTreasures.Tools;
using ChessTreasures.Tools.Authoring;

namespace ChessTreasures.Tests.Authoring;

public class ArtCheckTests
{
    [Fact]
    public void Pictures_named_by_the_figure_kinds_and_the_skins_are_looked_for_under_the_art_folder()
    {
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(folder.File("figures"));
        File.WriteAllText(folder.File("figures/rook.svg"), "<svg/>");
        File.WriteAllText(folder.File("outside.svg"), "<svg/>");
        // Names carry no extension: "figures/rook" is found as figures/rook.svg. The other three
        // fields cover a picture that is absent, a name that climbs out with "..", and an empty
        // name, which counts as missing for a figure kind.
        var rook = new FigureSettings { Id = "rook", FigureSprite = "figures/rook", FigureCardSprite = "cards/rook", FigureCardLines = "../outside", FigureCardDetails = "" };

        var missing = ArtCheck.Missing(ArtCheck.OfFigureKinds([rook]), folder.Path);
        Assert.Equal(["FigureCardSprite", "FigureCardLines", "FigureCardDetails"], missing.Select(m => m.Field));
        Assert.Equal("figures/rook.json: field \"FigureCardSprite\": no picture \"cards/rook\" in assets/art", ArtCheck.Problem(missing[0]));

        // A skin's empty picture means none; a named one must exist, in its figure list too.
        var skin = new InterfaceSkinSettings { Id = "dusk", BoardTreasure = "figures/rook", CardBackground = "", InterfaceHomeButton = "ui/house" };
        skin.FiguresList = new FigureListSettings { Figures = [rook] };
        // The filter keeps only the fields this test sets up, so other picture fields of the skin
        // cannot disturb the exact list below.
        var skinMissing = ArtCheck.Missing(ArtCheck.OfSkins([skin]).Where(r => r.Field is "BoardTreasure" or "CardBackground" or "InterfaceHomeButton" || r.Field.StartsWith("FiguresList", StringComparison.Ordinal)), folder.Path);
        Assert.Equal(["skins/dusk.json InterfaceHomeButton ui/house", "skins/dusk.json FiguresList.Figures[0].FigureCardSprite cards/rook", "skins/dusk.json FiguresList.Figures[0].FigureCardLines ../outside"],
            skinMissing.Select(m => $"{m.Source} {m.Field} {m.ArtName}"));
    }

    [Fact]
    public void Validate_finds_every_picture_the_shipped_assets_name()
    {
        var root = AssetLocator.Find();
        var catalog = AssetLoader.LoadCatalog(root);
        var missing = ArtCheck.Missing(ArtCheck.OfFigureKinds(catalog.Figures.Values).Concat(ArtCheck.OfSkins(catalog.Skins)), Path.Combine(root, "art"));
        Assert.Empty(missing);

        // One writer is passed twice, so the search for "no picture" covers both outputs.
        var output = new StringWriter();
        var code = ToolsApp.Run(["validate", "--assets", root], new ToolConsole(TextReader.Null, output, output));
        Assert.Equal(ExitCodes.Success, code);
        Assert.DoesNotContain("no picture", output.ToString(), StringComparison.Ordinal);
    }
}
