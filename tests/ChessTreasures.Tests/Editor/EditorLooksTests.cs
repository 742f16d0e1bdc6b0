using ChessTreasures.Assets;
using ChessTreasures.Editor;
using ChessTreasures.Tests.BoardView;

namespace ChessTreasures.Tests.Editor;

/// <summary>
/// The editor's and My levels' warnings ("Delete it?", a save problem, a card's remove mark) and the figures on its
/// buttons read on every skin's plates.
/// </summary>
public class EditorLooksTests
{
    [Fact]
    public void Warnings_and_success_words_stand_out_3_to_1_on_the_plates_and_panels_of_every_skin()
    {
        var failures = new List<string>();
        foreach (var skin in AssetLoader.LoadSkins(AssetLocator.Find()))
        {
            var looks = EditorLooks.Of(skin);
            foreach (var (word, color) in new[] { ("warning", looks.Bad), ("success", looks.Good) })
            {
                foreach (var (under, back) in new[] { ("plate", looks.Plate), ("panel", looks.Panel) })
                {
                    var ratio = SkinTests.Contrast(color, back);
                    if (ratio < 3)
                    {
                        failures.Add($"{skin.Id}: {word} on its {under} {ratio:0.00}");
                    }
                }
            }
        }

        Assert.Empty(failures);
    }

    /// <summary>The figures on the "Add a card" buttons and the Surprise me form's kinds; the palette's empty tile's caption.</summary>
    [Fact]
    public void Figures_on_the_plates_and_the_empty_tile_s_caption_stand_out_3_to_1_in_every_skin()
    {
        var failures = new List<string>();
        foreach (var skin in AssetLoader.LoadSkins(AssetLocator.Find()))
        {
            var looks = EditorLooks.Of(skin);
            foreach (var (what, front, back) in new[]
            {
                ("figure on an Add a card plate", looks.PlateFigure, looks.Plate),
                ("the palette's \"empty\" on its tile", looks.TileCaption, looks.TileColor(0, 0, 1)),
            })
            {
                var ratio = SkinTests.Contrast(front, back);
                if (ratio < 3)
                {
                    failures.Add($"{skin.Id}: {what} {ratio:0.00}");
                }
            }
        }

        Assert.Empty(failures);
    }
}
