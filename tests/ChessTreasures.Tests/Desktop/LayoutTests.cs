using System.Numerics;
using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.Rendering;
using ChessTreasures.Desktop.Window;

namespace ChessTreasures.Tests.Desktop;

public class LayoutTests
{
    [Theory]
    // exactly 9:16: the whole window, canvas 1080 x 1920
    [InlineData(540, 960, 0, 540, 0.5, 1920)]
    // narrower than 9:16: full width, a taller canvas
    [InlineData(540, 1200, 0, 540, 0.5, 2400)]
    // wider than 9:16: a centred portrait column, the sides left to the background
    // (whole pixels wide, so the engine, given the column in pixels, has the same canvas)
    [InlineData(1920, 1080, 656, 608, 0.562963, 1918.421)]
    public void TheCanvasKeepsItsWidthAndStaysInAPortraitColumn(float width, float height, float columnX, float columnWidth, float scale, float canvasHeight)
    {
        var layout = CanvasLayout.For(width, height);

        Assert.Equal(columnX, layout.ColumnX, 3);
        Assert.Equal(columnWidth, layout.ColumnWidth, 3);
        Assert.Equal(scale, layout.Scale, 4);
        Assert.Equal(canvasHeight, layout.CanvasHeight, 2);
        // the canvas's y points up: its upper right corner is the column's top right
        Assert.Equal(new Vector2(columnX + columnWidth, 0), layout.CanvasToWindow(new Vector2(CanvasLayout.CanvasWidth, layout.CanvasHeight)));
        Assert.Equal(new Vector2(columnX, height), layout.CanvasToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(540, 100), layout.WindowToCanvas(layout.CanvasToWindow(new Vector2(540, 100))));
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(15.2f, 16)]
    [InlineData(100f, 104)]
    [InlineData(104f, 104)]
    [InlineData(540f, 576)]
    [InlineData(9000f, RasterSize.Largest)]
    public void Raster_sizes_round_up_never_down(float pixels, int expected) => Assert.Equal(expected, RasterSize.RoundUp(pixels));

    [Fact]
    public void Raster_sizes_stay_within_an_eighth_of_the_drawn_size()
    {
        for (var pixels = 1f; pixels < 4096; pixels += 0.7f)
        {
            var size = RasterSize.RoundUp(pixels);
            // a hair over a whole pixel (float noise) does not cost a step
            Assert.InRange(size, pixels - 0.01f, Math.Max(pixels + 1, pixels * 1.125f + 2));
        }
    }

    [Fact]
    public void A_new_window_is_portrait_at_eighty_percent_of_the_monitor_height()
    {
        var placement = WindowGeometry.DefaultPlacement(0, 0, 1920, 1200);

        Assert.Equal(960, placement.Height);
        Assert.Equal(540, placement.Width);
        Assert.Equal((1920 - 540) / 2, placement.X);
        Assert.Equal(120, placement.Y);
    }

    [Theory]
    // on the monitor: kept as it was
    [InlineData(100, 50, 500, 900, 100, 50, 500, 900)]
    // off the monitor (a second screen is gone): centred, size kept
    [InlineData(3000, 50, 500, 900, 710, 150, 500, 900)]
    // larger than the monitor: clamped
    [InlineData(0, 0, 2500, 3000, 0, 0, 1920, 1200)]
    public void ARememberedPlacementIsKeptOnlyWhereItCanBeSeen(int x, int y, int width, int height, int ex, int ey, int ew, int eh)
    {
        var fitted = WindowGeometry.FitOnMonitor(new WindowPlacement(x, y, width, height), 0, 0, 1920, 1200);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), fitted);
    }

    [Fact]
    public void A_placement_survives_a_run_and_a_broken_file_is_reported_not_fatal()
    {
        using var folder = new TemporaryFolder();
        var store = new WindowPlacementStore(folder.File(WindowPlacementStore.FileName));
        Assert.Null(store.Load());

        store.Save(new WindowPlacement(10, 20, 600, 1000, FullScreen: true));
        Assert.Equal(new WindowPlacement(10, 20, 600, 1000, true), new WindowPlacementStore(store.FilePath).Load());

        File.WriteAllText(store.FilePath, "{ not json");
        using var log = ChessTreasures.Engine.Diagnostics.Log.Capture();
        Assert.Null(store.Load());
        Assert.Contains(log.Warnings, w => w.Contains(WindowPlacementStore.FileName));
    }
}
