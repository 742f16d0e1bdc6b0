using System.Diagnostics;
using ChessTreasures.Desktop.Hosting;
using ChessTreasures.Engine.Diagnostics;
using Raylib_cs;

namespace ChessTreasures.Desktop.Art;

/// <summary>
/// Textures of the game's SVG art, rasterised at the size they are drawn. A texture that has not been
/// drawn for a while is released, so sizes left behind by a resize or a scene reload do not pile up.
/// A missing or broken file is reported once and drawn as a placeholder.
/// </summary>
public sealed class ArtTextureCache : IDisposable
{
    /// <summary>Crops come in thousandths of the art's height, so a window being dragged reuses textures.</summary>
    private const int CropSteps = 1000;

    private readonly string m_ArtFolder;
    private readonly SvgRasterizer m_Rasterizer = new();
    private readonly FrameStampedCache<(string Path, int Width, int Height, int Crop), Texture2D> m_Textures = new(Raylib.UnloadTexture);
    private readonly Dictionary<string, string> m_Paths = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_Reported = new(StringComparer.Ordinal);
    private Texture2D? m_Placeholder;

    public ArtTextureCache(string artFolder)
    {
        m_ArtFolder = artFolder;
    }

    public int TextureCount => m_Textures.Count;

    /// <summary>Stopwatch ticks the frame thread has spent rasterising art, all told (the frame budget takes differences).</summary>
    public long RasterisingTicks { get; private set; }

    /// <summary>Stopwatch ticks the frame thread has spent uploading textures, all told.</summary>
    public long UploadTicks { get; private set; }

    public long TextureBytes => m_Textures.Values.Sum(t => (long)t.Width * t.Height * 4);

    public string PathFor(string artName)
    {
        if (!m_Paths.TryGetValue(artName, out var path))
        {
            path = Path.Combine(m_ArtFolder, artName.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? artName : artName + ".svg");
            m_Paths[artName] = path;
        }

        return path;
    }

    /// <summary>Parses the art on a worker thread, so the first frames need not; the drawing itself stays on the frame thread.</summary>
    public Task PrepareAsync(IEnumerable<string> artNames)
    {
        var paths = artNames.Select(PathFor).ToList();
        return Task.Run(() => m_Rasterizer.Prepare(paths));
    }

    /// <summary>Rasterises art for use outside the texture cache (the window icon); none when it cannot be drawn.</summary>
    public RgbaImage? Rasterize(string artName, int width, int height) => m_Rasterizer.Rasterize(PathFor(artName), width, height, out _);

    /// <summary>The art's width over its height; none when it cannot be drawn.</summary>
    public float? AspectRatio(string artName) => m_Rasterizer.AspectRatio(PathFor(artName));

    /// <summary>
    /// A texture for the art at no less than the given pixel size; false with the placeholder when the
    /// art cannot be drawn. A crop (a part of the art's height, under one half) is cut from its top and its bottom
    /// alike, for art that covers a window wider than itself.
    /// </summary>
    public bool TryGet(string artName, float pixelWidth, float pixelHeight, out Texture2D texture, float centredCrop = 0f)
    {
        var path = PathFor(artName);
        var cropKey = Math.Clamp((int)MathF.Round(centredCrop * CropSteps), 0, (CropSteps / 2) - 1);
        var crop = cropKey / (float)CropSteps;
        var key = (path, RasterSize.RoundUp(pixelWidth), RasterSize.RoundUp(pixelHeight), cropKey);
        if (m_Textures.TryGet(key, out texture))
        {
            return true;
        }

        var started = Stopwatch.GetTimestamp();
        var image = m_Rasterizer.Rasterize(path, key.Item2, key.Item3, out var failure, bandTop: crop, bandHeight: 1f - (2f * crop));
        RasterisingTicks += Stopwatch.GetTimestamp() - started;
        if (image is null)
        {
            if (m_Reported.Add(path))
            {
                Log.Warning($"Art '{artName}' cannot be drawn: {path}: {failure}. A placeholder is shown instead.");
            }

            texture = Placeholder();
            return false;
        }

        started = Stopwatch.GetTimestamp();
        texture = Upload(image);
        UploadTicks += Stopwatch.GetTimestamp() - started;
        m_Textures.Add(key, texture);
        return true;
    }

    /// <summary>Called once a frame, after drawing: releases textures that have gone undrawn for a while.</summary>
    public void EndFrame() => m_Textures.EndFrame();

    public void Dispose()
    {
        m_Textures.Clear();
        if (m_Placeholder is { } placeholder)
        {
            Raylib.UnloadTexture(placeholder);
        }

        m_Rasterizer.Dispose();
    }

    internal static unsafe Texture2D Upload(RgbaImage image)
    {
        fixed (byte* pixels = image.Pixels)
        {
            var raylibImage = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(raylibImage);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>A magenta and dark checker: impossible to miss, impossible to mistake for art.</summary>
    private Texture2D Placeholder()
    {
        if (m_Placeholder is { } existing)
        {
            return existing;
        }

        const int size = 16;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                var light = ((x / 4) + (y / 4)) % 2 == 0;
                pixels[i] = light ? (byte)255 : (byte)40;
                pixels[i + 1] = light ? (byte)0 : (byte)20;
                pixels[i + 2] = light ? (byte)200 : (byte)40;
                pixels[i + 3] = 255;
            }
        }

        var texture = Upload(new RgbaImage(size, size, pixels));
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        m_Placeholder = texture;
        return texture;
    }
}
