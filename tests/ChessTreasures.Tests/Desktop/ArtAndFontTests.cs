/*
 * Checks the desktop's font and SVG input with files on disk: FontFileCheck names what is wrong
 * with a font file or returns null, FontResolver picks the file to draw with, and SvgRasterizer
 * turns a drawing into pixels. Write and WriteFont put their files into a TemporaryFolder that
 * Dispose cleans up after each test. The resolver's system lookup is a delegate, so a test chooses
 * its answer and can record the patterns asked for. Two cases depend on the machine: one needs an
 * installed DejaVu font, the other needs Linux.
 */
using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.Fonts;
using ChessTreasures.Tests.Engine;

namespace ChessTreasures.Tests.Desktop;

public class ArtAndFontTests : IDisposable
{
    private readonly TemporaryFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    private string Write(string name, string text)
    {
        var path = Path.Combine(m_Folder.Path, name);
        File.WriteAllText(path, text);
        return path;
    }

    private string WriteFont(string name, byte[] bytes)
    {
        var path = Path.Combine(m_Folder.Path, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A system font cut short: its table directory promises tables past the end of the file.</summary>
    private const string SystemBoldFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>
    /// Each row is a label for failure messages, a builder of the file's bytes, and a piece of the
    /// expected problem, or null for a font that must pass. The cut at 40 bytes falls inside the
    /// directory: a 12-byte header and 16 bytes per table put it within the second entry. The
    /// collection row swaps only the first four bytes, so the leading tag alone must be enough to
    /// refuse it.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string?> FontFiles() => new()
    {
        { "a whole TrueType font", () => MinimalFont.Bytes(), null },
        { "a whole OpenType font with CFF outlines", () => MinimalFont.Bytes(0x4F54544F, "CFF ", "cmap", "head", "hhea", "hmtx", "maxp"), null },
        { "a font cut inside its tables", () => MinimalFont.Bytes()[..^6], "table lies outside the file" },
        { "a font cut inside its table directory", () => MinimalFont.Bytes()[..40], "table directory is cut off" },
        { "a font without glyph outlines", () => MinimalFont.Bytes(0x00010000, "cmap", "head", "hhea", "hmtx", "maxp"), "glyf and loca, or CFF" },
        { "a font without a character map", () => MinimalFont.Bytes(0x00010000, "glyf", "head", "hhea", "hmtx", "loca", "maxp"), "cmap" },
        { "text named .ttf", () => "not really a font, but a file"u8.ToArray(), "does not start like" },
        { "a font collection", () => [.. "ttcf"u8, .. MinimalFont.Bytes()[4..]], "collection" },
        { "an empty file", () => [], "too short" },
    };

    [Theory]
    [MemberData(nameof(FontFiles))]
    public void A_font_file_is_checked_before_the_font_parser_sees_it(string name, Func<byte[]> contents, string? problem)
    {
        var path = WriteFont("font.ttf", contents());
        var found = FontFileCheck.Problem(path);
        if (problem is null)
        {
            // True with a message is used instead of Null so that a failure names the row and the
            // problem found.
            Assert.True(found is null, $"{name}: {found}");
        }
        else
        {
            Assert.Contains(problem, found ?? $"{name} passed");
        }
    }

    [Fact]
    public void A_system_font_cut_short_and_special_files_are_refused()
    {
        // Where this font is not installed the block is skipped, and the special files below are
        // still checked. The uncut font must pass, which shows that the cut alone causes the
        // refusal.
        if (File.Exists(SystemBoldFont))
        {
            var cut = WriteFont("cut.ttf", File.ReadAllBytes(SystemBoldFont)[..100_000]);
            Assert.Contains("outside the file", FontFileCheck.Problem(cut));
            Assert.Null(FontFileCheck.Problem(SystemBoldFont));
        }

        Assert.Contains("folder", FontFileCheck.Problem(m_Folder.Path));
        // This device never reaches an end, so it has to be refused by its kind and not by reading
        // it through.
        Assert.Contains("is a device", FontFileCheck.Problem("/dev/zero"));
        var fifo = Path.Combine(m_Folder.Path, "pipe.ttf");
        // Nothing ever writes to this pipe, so a check that simply opened it for reading would
        // block for ever.
        InputFileCheckTests.MakeFifo(fifo);
        Assert.Contains("FIFO", FontFileCheck.Problem(fifo));
        Assert.Contains("does not exist", FontFileCheck.Problem(Path.Combine(m_Folder.Path, "missing.ttf")));
    }

    [Fact]
    public void A_broken_font_falls_back_to_the_next_with_one_warning()
    {
        var broken = WriteFont("broken.ttf", MinimalFont.Bytes()[..^6]);
        var system = WriteFont("system.ttf", MinimalFont.Bytes());
        var resolver = new FontResolver(broken, _ => system);
        using var log = ChessTreasures.Engine.Diagnostics.Log.Capture();

        // Both weights come from the system lookup because the configured file is broken. The log
        // is read after both calls, so Assert.Single shows that the second one does not warn
        // again.
        Assert.Equal(system, resolver.Resolve("sans-serif", bold: true));
        Assert.Equal(system, resolver.Resolve("sans-serif", bold: false));
        Assert.Contains(broken, Assert.Single(log.Warnings));

        // The system's answer broken too: no font file, so the built-in font draws (one more warning, from the cache).
        var alone = new FontResolver(null, _ => broken);
        Assert.Null(alone.Resolve("sans-serif", bold: true));
    }

    [Fact]
    public void Svg_is_rasterised_at_the_asked_size_with_straight_alpha()
    {
        // left half opaque white, right half white at 50 %, on a 20 x 10 drawing
        var path = Write("halves.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" width="20" height="10">
              <rect x="0" y="0" width="10" height="10" fill="#ffffff"/>
              <rect x="10" y="0" width="10" height="10" fill="#ffffff" fill-opacity="0.5"/>
            </svg>
            """);
        using var rasterizer = new SvgRasterizer();

        // The 20 x 10 drawing is stretched to fill 80 x 20, four times across and twice down, so
        // the halves meet at x = 40 and the samples at 10 and 70 lie well inside them.
        var image = rasterizer.Rasterize(path, 80, 20, out var failure);

        Assert.Null(failure);
        Assert.NotNull(image);
        Assert.Equal((80, 20), (image.Width, image.Height));
        Assert.Equal((255, 255, 255, 255), image.At(10, 10));
        var half = image.At(70, 10);
        // Straight alpha leaves the colour at full 255; premultiplied, it would be about 128 here.
        // The alpha itself is 0.5 x 255 = 127.5, and the range allows for rounding.
        Assert.Equal((255, 255, 255), (half.R, half.G, half.B));
        Assert.InRange(half.A, 125, 130);
    }

    [Fact]
    public void Transparent_edges_take_the_shapes_colour_so_filtering_leaves_no_dark_fringe()
    {
        var path = Write("dot.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" width="10" height="10">
              <rect x="4" y="4" width="2" height="2" fill="#ff8000"/>
            </svg>
            """);
        using var rasterizer = new SvgRasterizer();

        var image = rasterizer.Rasterize(path, 10, 10, out _)!;

        // The square covers pixels 4 and 5 each way, so (3, 4) is a transparent neighbour: it
        // takes the square's colour but keeps alpha 0. The corner at (0, 0) is too far away and
        // stays all zero.
        Assert.Equal((255, 128, 0, 0), image.At(3, 4));
        Assert.Equal((0, 0, 0, 0), image.At(0, 0));
    }

    [Fact]
    public void A_band_rasterises_only_the_middle_of_the_drawing()
    {
        // four stripes from the top: red, green, blue, white
        var path = Write("stripes.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" width="10" height="40">
              <rect y="0" width="10" height="10" fill="#ff0000"/>
              <rect y="10" width="10" height="10" fill="#00ff00"/>
              <rect y="20" width="10" height="10" fill="#0000ff"/>
              <rect y="30" width="10" height="10" fill="#ffffff"/>
            </svg>
            """);
        using var rasterizer = new SvgRasterizer();

        // A top of 0.25 and a height of 0.5 select y = 10 to 30 of the 40, the green and blue
        // stripes. Over 20 rows each stripe gets ten, so row 1 is green and row 18 blue.
        var image = rasterizer.Rasterize(path, 10, 20, out _, bandTop: 0.25f, bandHeight: 0.5f)!;

        Assert.Equal((0, 255, 0, 255), image.At(5, 1));
        Assert.Equal((0, 0, 255, 255), image.At(5, 18));
    }

    [Fact]
    public async Task A_drawing_already_parsed_is_answered_while_another_file_is_being_parsed()
    {
        // The test holds the parser up with a FIFO, so it is limited to Linux.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var parsed = Write("parsed.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="20" height="10"><rect width="20" height="10"/></svg>""");
        // A FIFO: its parsing waits for the bytes this test writes into it.
        var slow = Path.Combine(m_Folder.Path, "slow.svg");
        InputFileCheckTests.MakeFifo(slow);
        using var rasterizer = new SvgRasterizer();
        // Parses the first drawing now, so that the later question about it can be answered from
        // what is already known: 20 / 10 = 2.
        Assert.Equal(2f, rasterizer.AspectRatio(parsed));

        // Runs on another thread because it blocks until the pipe has been written and closed.
        var parsing = Task.Run(() => rasterizer.AspectRatio(slow));
        // Opening the writing end returns once the parser has opened the reading end: it is parsing from here on.
        await using var writer = await Task.Run(() => new FileStream(slow, FileMode.Open, FileAccess.Write)).WaitAsync(TimeSpan.FromMinutes(1));
        try
        {
            // The other file waits for its bytes: the known drawing must not wait with it.
            Assert.Equal(2f, await Task.Run(() => rasterizer.AspectRatio(parsed)).WaitAsync(TimeSpan.FromMinutes(1)));
        }
        finally
        {
            // Done in finally so that the parser gets its bytes and the end of the file even when
            // the assert above fails; otherwise its thread would stay blocked. Closing matters as
            // much as writing, since a reader sees the end only when the writer is gone.
            await writer.WriteAsync("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" height="10"/></svg>"""u8.ToArray());
            writer.Close();
        }

        Assert.Equal(1f, await parsing.WaitAsync(TimeSpan.FromMinutes(1)));
    }

    [Theory]
    [InlineData(null, "does not exist")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect", "cannot be read")]
    [InlineData("this is no svg at all", "cannot be read")]
    public void Missing_or_broken_svg_gives_a_reason_and_no_image(string? content, string reason)
    {
        // Null content stands for a file that was never written, which must be reported apart from
        // one that exists but cannot be parsed.
        var path = content is null ? Path.Combine(m_Folder.Path, "gone.svg") : Write("broken.svg", content);
        using var rasterizer = new SvgRasterizer();

        var image = rasterizer.Rasterize(path, 16, 16, out var failure);

        Assert.Null(image);
        Assert.Contains(reason, failure);
    }

    [Fact]
    public void The_font_path_setting_wins_over_the_system()
    {
        var setting = WriteFont("house.ttf", MinimalFont.Bytes());
        var asked = new List<string>();
        var resolver = new FontResolver(setting, pattern =>
        {
            asked.Add(pattern);
            return "/usr/share/fonts/elsewhere.ttf";
        });

        Assert.Equal(setting, resolver.Resolve("sans-serif", bold: true));
        // The setting is a usable font, so the system must not even be asked; the path its lookup
        // would return plays no part.
        Assert.Empty(asked);
    }

    [Fact]
    public void The_shipped_font_serves_the_default_family_without_asking_the_system_and_the_setting_still_wins()
    {
        var shipped = FontResolver.ShippedFolderIn(ChessTreasures.Assets.AssetLocator.Find());
        var asked = new List<string>();
        var resolver = new FontResolver(fontPathSetting: null, pattern =>
        {
            asked.Add(pattern);
            return null;
        }, shippedFontFolder: shipped);

        // The generic family and the shipped family's own name both lead to the shipped files,
        // with the weight choosing between bold and regular.
        Assert.Equal(Path.Combine(shipped, FontResolver.ShippedBoldFile), resolver.Resolve("sans-serif", bold: true));
        Assert.Equal(Path.Combine(shipped, FontResolver.ShippedRegularFile), resolver.Resolve(FontResolver.ShippedFamily, bold: false));
        Assert.Empty(asked);
        // Another family is the system's to find; the licence travels with the files.
        Assert.Null(resolver.Resolve("Fancy", bold: true));
        // The system is asked with family and weight joined by a colon, and its null answer
        // becomes a null result, not the shipped font.
        Assert.Equal(["Fancy:bold"], asked);
        Assert.Contains("Bitstream", File.ReadAllText(Path.Combine(shipped, "LICENSE-DejaVu.txt")), StringComparison.Ordinal);

        var setting = Path.Combine(m_Folder.Path, "house.ttf");
        // The copy has to be a whole font, since a setting that fails the file check would be
        // passed over.
        File.Copy(Path.Combine(shipped, FontResolver.ShippedRegularFile), setting);
        Assert.Equal(setting, new FontResolver(setting, _ => null, shipped).Resolve("sans-serif", bold: true));
    }

    [Fact]
    public void Fontconfig_is_asked_for_the_family_and_weight_and_missing_answers_give_none()
    {
        var found = WriteFont("found-Bold.ttf", MinimalFont.Bytes());
        var asked = new List<string>();
        // The configured path does not exist, so the resolver goes on to the lookup. That answers
        // the first family with a real file and the second with a missing one, which must give
        // null.
        var resolver = new FontResolver(fontPathSetting: Path.Combine(m_Folder.Path, "missing.ttf"), pattern =>
        {
            asked.Add(pattern);
            return pattern.StartsWith("sans-serif", StringComparison.Ordinal) ? found : "/no/such/font.ttf";
        });

        Assert.Equal(found, resolver.Resolve("sans-serif", bold: true));
        Assert.Null(resolver.Resolve("Fancy", bold: false));
        Assert.Equal(["sans-serif:bold", "Fancy:regular"], asked);
    }

    [Fact]
    public void Font_folders_are_picked_by_family_and_weight()
    {
        // The files hold only an x, so the choice can rest on their names alone. For sans-serif
        // the bold Segoe wins although a bold Arial is there too, and a folder that does not exist
        // gives null instead of an exception.
        Write("arial.ttf", "x");
        var bold = Write("arialbd.ttf", "x");
        var segoeBold = Write("Segoe UI Bold.ttf", "x");
        Write("readme.txt", "x");

        Assert.Equal(segoeBold, FontResolver.FromFolders("sans-serif", bold: true, m_Folder.Path));
        Assert.Equal(bold, FontResolver.FromFolders("Arial", bold: true, m_Folder.Path));
        Assert.EndsWith("arial.ttf", FontResolver.FromFolders("Arial", bold: false, m_Folder.Path));
        Assert.Null(FontResolver.FromFolders("Arial", bold: false, Path.Combine(m_Folder.Path, "none")));
    }
}
