using SkiaSharp;
using Svg.Skia;

namespace ChessTreasures.Desktop.Art;

/// <summary>
/// Parses SVG files once and rasterises them at any pixel size, stretched to fill it, as pictures in a
/// rectangle are. Parsed drawings are kept per file; rasters are not (the texture cache owns those).
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    private readonly Dictionary<string, SKPicture?> m_Pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_Failures = new(StringComparer.Ordinal);
    private readonly Lock m_Lock = new();
    private readonly Lock m_ParseLock = new();
    private int m_Drawing;

    public int ParsedCount
    {
        get
        {
            lock (m_Lock)
            {
                return m_Pictures.Count;
            }
        }
    }

    /// <summary>Parses files ahead of need; safe on another thread while the window opens.</summary>
    public void Prepare(IEnumerable<string> svgPaths)
    {
        foreach (var path in svgPaths)
        {
            PictureFor(path, out _);
        }
    }

    /// <summary>
    /// Rasterises the file at width × height pixels; none, with the reason, when the file is missing or broken.
    /// A band (top and height as parts of the drawing's height) rasterises only that horizontal slice of it.
    /// </summary>
    /// <remarks>Safe on several threads at once: a parsed drawing is only read.</remarks>
    public RgbaImage? Rasterize(string svgPath, int width, int height, out string? failure, float bandTop = 0f, float bandHeight = 1f)
    {
        Interlocked.Increment(ref m_Drawing);
        try
        {
            return RasterizeNow(svgPath, width, height, out failure, bandTop, bandHeight);
        }
        finally
        {
            Interlocked.Decrement(ref m_Drawing);
        }
    }

    private RgbaImage? RasterizeNow(string svgPath, int width, int height, out string? failure, float bandTop, float bandHeight)
    {
        var picture = PictureFor(svgPath, out failure);
        if (picture is null)
        {
            return null;
        }

        var bounds = picture.CullRect;
        var info = new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(info.Width / bounds.Width, info.Height / (bounds.Height * bandHeight));
            canvas.Translate(-bounds.Left, -(bounds.Top + (bounds.Height * bandTop)));
            canvas.DrawPicture(picture);
        }

        var pixels = bitmap.Bytes;
        BleedIntoTransparentPixels(pixels, info.Width, info.Height);
        return new RgbaImage(info.Width, info.Height, pixels);
    }

    /// <summary>The drawing's width over its height; none when the file cannot be drawn.</summary>
    public float? AspectRatio(string svgPath) =>
        PictureFor(svgPath, out _) is { } picture ? picture.CullRect.Width / picture.CullRect.Height : null;

    /// <summary>Forgets a file's parsed drawing, so that an edited file is read again.</summary>
    public void Forget(string svgPath)
    {
        lock (m_Lock)
        {
            if (m_Pictures.Remove(svgPath, out var picture))
            {
                picture?.Dispose();
            }

            m_Failures.Remove(svgPath);
        }
    }

    public void Dispose()
    {
        // A worker still drawing keeps its drawing until it is done (a moment): the drawings go after it.
        SpinWait.SpinUntil(() => Volatile.Read(ref m_Drawing) == 0, TimeSpan.FromSeconds(2));
        lock (m_Lock)
        {
            foreach (var picture in m_Pictures.Values)
            {
                picture?.Dispose();
            }

            m_Pictures.Clear();
        }
    }

    /// <remarks>
    /// Files are parsed one at a time (the SVG library's parsing is not safe on several threads at once) under a lock
    /// of their own: a frame asking for a drawing already parsed (its aspect ratio) never waits while a worker parses
    /// another file.
    /// </remarks>
    private SKPicture? PictureFor(string svgPath, out string? failure)
    {
        if (TryKnown(svgPath, out var known, out failure))
        {
            return known;
        }

        lock (m_ParseLock)
        {
            if (TryKnown(svgPath, out known, out failure))
            {
                return known;
            }

            var picture = Parse(svgPath, out failure);
            lock (m_Lock)
            {
                m_Pictures[svgPath] = picture;
                if (failure != null)
                {
                    m_Failures[svgPath] = failure;
                }
            }

            return picture;
        }
    }

    private bool TryKnown(string svgPath, out SKPicture? picture, out string? failure)
    {
        lock (m_Lock)
        {
            failure = null;
            if (!m_Pictures.TryGetValue(svgPath, out picture))
            {
                return false;
            }

            m_Failures.TryGetValue(svgPath, out failure);
            return true;
        }
    }

    private static SKPicture? Parse(string svgPath, out string? failure)
    {
        failure = null;
        if (!File.Exists(svgPath))
        {
            failure = "the file does not exist";
            return null;
        }

        try
        {
            using var svg = SKSvg.CreateFromFile(svgPath);
            var parsed = svg.Picture;
            if (parsed is null || parsed.CullRect.Width <= 0 || parsed.CullRect.Height <= 0)
            {
                failure = "it holds no drawing with a size (check the svg element's width, height or viewBox)";
                return null;
            }

            // Keep our own copy: the document's picture goes with the document.
            using var recorder = new SKPictureRecorder();
            var canvas = recorder.BeginRecording(parsed.CullRect);
            canvas.DrawPicture(parsed);
            return recorder.EndRecording();
        }
        catch (Exception exception)
        {
            failure = "it cannot be read as SVG: " + exception.Message;
            return null;
        }
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of an opaque neighbour, so that bilinear filtering
    /// does not pull dark fringes into the edges of light shapes.
    /// </summary>
    private static void BleedIntoTransparentPixels(byte[] pixels, int width, int height)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                if (pixels[i + 3] != 0)
                {
                    continue;
                }

                var source = NeighbourWithAlpha(pixels, width, height, x, y);
                if (source >= 0)
                {
                    pixels[i] = pixels[source];
                    pixels[i + 1] = pixels[source + 1];
                    pixels[i + 2] = pixels[source + 2];
                }
            }
        }
    }

    private static int NeighbourWithAlpha(byte[] pixels, int width, int height, int x, int y)
    {
        ReadOnlySpan<(int Dx, int Dy)> steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        foreach (var (dx, dy) in steps)
        {
            var nx = x + dx;
            var ny = y + dy;
            if (nx < 0 || ny < 0 || nx >= width || ny >= height)
            {
                continue;
            }

            var j = (ny * width + nx) * 4;
            if (pixels[j + 3] != 0)
            {
                return j;
            }
        }

        return -1;
    }
}
