using ChessTreasures.Assets;
using ChessTreasures.Model;
using ChessTreasures.Tests.Engine;
using ChessTreasures.Tools;
using ChessTreasures.Tools.Authoring;

namespace ChessTreasures.Tests.Authoring;

[Collection(OutputMessageCollection.Name)]
public class ArtCheckTests
{
    [Fact]
    public void Pictures_named_by_the_figure_kinds_are_looked_for_under_the_art_folder()
    {
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(folder.File("figures"));
        File.WriteAllText(folder.File("figures/rook.svg"), "<svg/>");
        File.WriteAllText(folder.File("outside.svg"), "<svg/>");
        var rook = new FigureSettings { Id = "rook", FigureSprite = "figures/rook", FigureCardSprite = "cards/rook", FigureCardLines = "../outside", FigureCardDetails = "" };

        var missing = ArtCheck.Missing(ArtCheck.OfFigureKinds([rook]), folder.Path);

        Assert.Equal(["FigureCardSprite", "FigureCardLines", "FigureCardDetails"], missing.Select(m => m.Field));
        Assert.Equal(
            "the figure kinds name 3 pictures not yet in assets/art: cards/rook, ../outside, (none in figures/rook.json FigureCardDetails)",
            ArtCheck.FigureKindsWarning(missing));
        Assert.Null(ArtCheck.FigureKindsWarning([]));
    }

    [Fact]
    public void Validate_warns_once_about_the_figure_kinds_missing_pictures_and_still_passes()
    {
        var output = new StringWriter();
        var catalog = AssetLoader.LoadCatalog(AssetLocator.Find());
        var missing = ArtCheck.Missing(ArtCheck.OfFigureKinds(catalog.Figures.Values), Path.Combine(AssetLocator.Find(), "art"));

        var code = ToolsApp.Run(["validate", "--assets", AssetLocator.Find()], new ToolConsole(TextReader.Null, output, output));

        Assert.Equal(ExitCodes.Success, code);
        var warnings = output.ToString().Split('\n').Where(line => line.Contains("the figure kinds name", StringComparison.Ordinal)).ToList();
        Assert.Equal(missing.Count == 0 ? 0 : 1, warnings.Count);
        Assert.All(missing, m => Assert.Contains(m.ArtName, warnings[0], StringComparison.Ordinal));
    }
}
