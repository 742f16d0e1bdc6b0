using ChessTreasures.Desktop.Rendering;
using SkiaSharp;

namespace ChessTreasures.Tests.Desktop;

/// <summary>
/// The board in the real window at 9:16, 3:4, a tall 540 × 1400 and the least size, read off its first frame's pixels:
/// the cards row whole and centred in the column, the top bar at the top.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowLayoutPixelTests : IDisposable
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(90);
    private readonly TemporaryFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(540, 1400)]
    [InlineData(360, 640)]
    public void The_cards_row_is_whole_and_centred_and_the_top_bar_at_the_top(int width, int height)
    {
        // Five cards; the pawn stands in the top row, so nothing else under the board is as light as a card.
        var level = m_Folder.File("five-cards.json");
        File.WriteAllText(level, """
            { "LevelId": "five-cards", "BoardSize": 5, "MovesNeededToComplete": 6,
              "ChessBoard": "  P  \n     \n  .  \n     \n    x", "Figures": ["knight", "bishop", "rook", "queen", "king"] }
            """);
        var shot = m_Folder.File($"layout-{width}x{height}.png");
        var (code, output) = GameProcess.Run(s_Timeout, "--play", level, "--window", $"{width}x{height}", "--screenshot", shot, "--exit-after", "3");
        Assert.True(code == 0, output);

        using var image = GameProcess.LoadPng(shot);
        var skin = ChessTreasures.Assets.AssetLoader.LoadSkins(ChessTreasures.Assets.AssetLocator.Find())[3];
        var layout = CanvasLayout.For(width, height);
        var (left, right) = ((int)layout.ColumnX, (int)(layout.ColumnX + layout.ColumnWidth) - 1);

        // The card faces below the board: where they start and end across the column, and their lowest row.
        var (first, last, lowest) = (int.MaxValue, -1, -1);
        for (var y = height * 55 / 100; y < height; y++)
        {
            for (var x = left; x <= right; x++)
            {
                if (IsNear(image.GetPixel(x, y), skin.CardBackgroundColorInactive))
                {
                    (first, last, lowest) = (Math.Min(first, x), Math.Max(last, x), y);
                }
            }
        }

        Assert.True(last >= 0, $"no card face under the board at {width}x{height}");
        Assert.True(lowest < height - 3, $"a card reaches the window's bottom edge at {width}x{height} (row {lowest})");
        var centre = (left + right) / 2f;
        Assert.InRange((first + last) / 2f, centre - 4f, centre + 4f);
        Assert.True(first > left && last < right, $"the row runs off the column: {first}..{last} in {left}..{right}");

        // The home button's light picture lies in the top tenth of the window, however tall it is.
        var topBar = Enumerable.Range(0, height / 10).Any(y => Enumerable.Range(left, right - left).Any(x => IsNear(image.GetPixel(x, y), skin.InterfaceTopButtonColor)));
        Assert.True(topBar, $"no top bar in the top tenth at {width}x{height}");
    }

    private static bool IsNear(SKColor pixel, ChessTreasures.Engine.Ui.Color colour) =>
        Math.Abs(pixel.Red - (colour.R * 255f)) + Math.Abs(pixel.Green - (colour.G * 255f)) + Math.Abs(pixel.Blue - (colour.B * 255f)) < 12f;
}
