using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.Fonts;

namespace ChessTreasures.Tests.Desktop;

/// <summary>The live window's art: new sizes rasterised on workers, the nearest ready size meanwhile, the latest kept.</summary>
[Collection(WindowCollection.Name)]
public sealed class ArtOnWorkersTests(WindowFixture window)
{
    [WindowFact]
    public void A_new_size_comes_from_a_worker_while_the_nearest_ready_size_is_drawn_and_each_pictures_latest_size_outlives_its_idle_frames()
    {
        var results = window.Run(() =>
        {
            using var art = new ArtTextureCache(window.ArtFolder) { RasteriseOnWorkers = true };
            var first = art.Lookup("square", 64, 64, out _);
            var pendingAfterFirst = art.PendingCount;
            WaitForWorkers(art);
            var again = art.Lookup("square", 64, 64, out var small);

            // A larger size: the 64-pixel texture stands in until the worker's is uploaded.
            var larger = art.Lookup("square", 200, 200, out var standIn);
            var standInWidth = standIn.Width;
            WaitForWorkers(art);
            art.Lookup("square", 200, 200, out var sharp);

            // Drawn at 200 last: after many frames unused the 200 stays, the 64 goes (its picture has moved on).
            for (var i = 0; i < 200; i++)
            {
                art.EndFrame();
            }

            var countAfterIdle = art.TextureCount;
            var kept = art.Lookup("square", 200, 200, out _);
            var pendingAtEnd = art.PendingCount;

            // A capture rasterises on the spot, whatever the mode.
            ArtLookup captured;
            using (art.Synchronously())
            {
                captured = art.Lookup("bar", 80, 20, out _);
            }

            var missing = art.Lookup("no-such-picture", 32, 32, out _);
            WaitForWorkers(art);
            var missingLater = art.Lookup("no-such-picture", 32, 32, out _);
            return (first, pendingAfterFirst, again, small.Width, larger, standInWidth, sharp.Width, countAfterIdle, kept, pendingAtEnd, captured, missing, missingLater);
        });

        Assert.Equal((ArtLookup.Pending, 1, ArtLookup.Ready, 64), (results.first, results.pendingAfterFirst, results.again, results.Item4));
        Assert.Equal((ArtLookup.Ready, 64), (results.larger, results.standInWidth));
        Assert.Equal(RasterSize.RoundUp(200), results.Item7);
        Assert.Equal((1, ArtLookup.Ready, 0), (results.countAfterIdle, results.kept, results.pendingAtEnd));
        Assert.Equal(ArtLookup.Ready, results.captured);
        Assert.Equal((ArtLookup.Pending, ArtLookup.Placeholder), (results.missing, results.missingLater));
    }

    [WindowFact]
    public void A_new_atlas_size_is_built_on_a_worker_while_the_nearest_atlas_of_the_font_stands_in()
    {
        var shipped = FontResolver.ShippedFolderIn(ChessTreasures.Assets.AssetLocator.Find());
        var sizes = window.Run(() =>
        {
            using var fonts = new FontCache(new FontResolver(null, _ => null, shipped)) { BuildOnWorkers = true };
            // The font's first atlas is made at once; then a larger size has the first stand in until its own is up.
            var first = fonts.Get("sans-serif", bold: true, 40f).BaseSize;
            var standIn = fonts.Get("sans-serif", bold: true, 90f).BaseSize;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var built = standIn;
            while (built == standIn && watch.Elapsed.TotalSeconds < 30)
            {
                Thread.Sleep(5);
                fonts.UploadBuilt();
                built = fonts.Get("sans-serif", bold: true, 90f).BaseSize;
            }

            int captured;
            using (fonts.Synchronously())
            {
                captured = fonts.Get("sans-serif", bold: true, 150f).BaseSize;
            }

            var drawnText = Raylib_cs.Raylib.MeasureTextEx(fonts.Get("sans-serif", bold: true, 90f), "Treasure", 90f, 0f).X;
            return (first, standIn, built, captured, drawnText);
        });

        Assert.Equal((FontCache.AtlasSize(40f), FontCache.AtlasSize(40f)), (sizes.first, sizes.standIn));
        Assert.Equal(FontCache.AtlasSize(90f), sizes.built);
        Assert.Equal(FontCache.AtlasSize(150f), sizes.captured);
        // An atlas built on a worker measures and draws like one raylib loads itself.
        Assert.InRange(sizes.drawnText, 300f, 600f);
    }

    /// <summary>Uploads what the workers have made until nothing is pending, as the frames would.</summary>
    private static void WaitForWorkers(ArtTextureCache art)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (art.PendingCount > 0)
        {
            Assert.True(watch.Elapsed.TotalSeconds < 30, "the workers' rasters never came");
            art.UploadRasterised();
            Thread.Sleep(1);
        }
    }
}
