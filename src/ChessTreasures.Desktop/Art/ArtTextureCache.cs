using System.Collections.Concurrent;
using System.Diagnostics;
using ChessTreasures.Desktop.Hosting;
using ChessTreasures.Engine.Diagnostics;
using Raylib_cs;

namespace ChessTreasures.Desktop.Art;

/// <summary>What a look-up of art gave: a texture to draw, the broken-art placeholder, or nothing yet.</summary>
public enum ArtLookup
{
    Ready,
    Placeholder,
    Pending,
}

/// <summary>One rasterised size of one picture (a crop in thousandths of its height).</summary>
public readonly record struct ArtKey(string Path, int Width, int Height, int Crop);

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
    /// <summary>What a frame may spend uploading what the workers rasterised.</summary>
    private static readonly long s_UploadBudgetTicks = Stopwatch.Frequency * 3 / 1000;

    private readonly FrameStampedCache<ArtKey, Texture2D> m_Textures = new(Raylib.UnloadTexture);

    // The size each picture was last drawn at stays however long it goes undrawn, so a scene loaded again (a restart,
    // a hint, the board after a break) finds its art ready; the sizes left behind by a tween or a resize still go.
    private readonly Dictionary<(string Path, int Crop), ArtKey> m_Latest = [];
    private readonly HashSet<ArtKey> m_InWork = [];
    private readonly ConcurrentQueue<Rasterised> m_Rasterised = new();
    private int m_SynchronousScopes;
    private readonly Dictionary<string, string> m_Paths = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_Reported = new(StringComparer.Ordinal);
    private Texture2D? m_Placeholder;

    public ArtTextureCache(string artFolder)
    {
        m_ArtFolder = artFolder;
        m_Textures.KeepWhileUnused = key => m_Latest.TryGetValue((key.Path, key.Crop), out var latest) && latest == key;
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

    /// <summary>
    /// Parses every SVG of the art folder on a worker thread, so no frame parses one (a picture's first drawing asks its
    /// aspect ratio before anything is rasterised).
    /// </summary>
    /// <remarks>On a thread of its own below normal priority: the start-up's own work goes first.</remarks>
    public void PrepareAllInBackground()
    {
        var thread = new Thread(() =>
        {
            try
            {
                if (Directory.Exists(m_ArtFolder))
                {
                    m_Rasterizer.Prepare(Directory.EnumerateFiles(m_ArtFolder, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
                }
            }
#pragma warning disable CA1031 // a thread of ours: what it throws would end the process
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Log.WorkerFailed("Reading the art ahead", exception, "each picture is read when it is first drawn.");
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Art parsing",
        };
        thread.Start();
    }

    /// <summary>Rasterises art for use outside the texture cache (the window icon); none when it cannot be drawn.</summary>
    public RgbaImage? Rasterize(string artName, int width, int height) => m_Rasterizer.Rasterize(PathFor(artName), width, height, out _);

    /// <summary>The art's width over its height; none when it cannot be drawn.</summary>
    public float? AspectRatio(string artName) => m_Rasterizer.AspectRatio(PathFor(artName));

    /// <summary>
    /// A texture for the art at no less than the given pixel size; false with the placeholder when the
    /// art cannot be drawn. A crop (a part of the art's height, under one half) is cut from its top and its bottom
    /// alike, for art that covers a window wider than itself. Rasterised on this thread if need be, whatever the mode.
    /// </summary>
    public bool TryGet(string artName, float pixelWidth, float pixelHeight, out Texture2D texture, float centredCrop = 0f)
    {
        m_SynchronousScopes++;
        try
        {
            return Lookup(artName, pixelWidth, pixelHeight, out texture, centredCrop) == ArtLookup.Ready;
        }
        finally
        {
            m_SynchronousScopes--;
        }
    }

    /// <summary>
    /// A texture for the art at no less than the given pixel size. With <see cref="RasteriseOnWorkers"/> a size not yet
    /// rasterised is made on a worker thread and the nearest size ready stands in (<see cref="ArtLookup.Ready"/>), or
    /// nothing is drawn yet (<see cref="ArtLookup.Pending"/>) when the picture has no size ready at all.
    /// </summary>
    public ArtLookup Lookup(string artName, float pixelWidth, float pixelHeight, out Texture2D texture, float centredCrop = 0f)
    {
        var path = PathFor(artName);
        var cropKey = Math.Clamp((int)MathF.Round(centredCrop * CropSteps), 0, (CropSteps / 2) - 1);
        var crop = cropKey / (float)CropSteps;
        var key = new ArtKey(path, RasterSize.RoundUp(pixelWidth), RasterSize.RoundUp(pixelHeight), cropKey);
        if (m_Textures.TryGet(key, out texture))
        {
            m_Latest[(path, cropKey)] = key;
            return ArtLookup.Ready;
        }

        if (RasteriseOnWorkers && m_SynchronousScopes == 0 && !m_Reported.Contains(path))
        {
            RasteriseOnWorker(key, crop);
            return TryNearest(key, out texture) ? ArtLookup.Ready : ArtLookup.Pending;
        }

        var started = Stopwatch.GetTimestamp();
        var image = m_Rasterizer.Rasterize(path, key.Width, key.Height, out var failure, bandTop: crop, bandHeight: 1f - (2f * crop));
        RasterisingTicks += Stopwatch.GetTimestamp() - started;
        if (image is null)
        {
            texture = Broken(artName, path, failure);
            return ArtLookup.Placeholder;
        }

        texture = Add(key, image);
        return ArtLookup.Ready;
    }

    /// <summary>
    /// Rasterise sizes not yet made on worker threads (the live window): a frame never waits for the vector library.
    /// Off (the default), every size is made when first drawn, as a picture written to a file needs.
    /// </summary>
    public bool RasteriseOnWorkers { get; set; }

    /// <summary>Sizes being rasterised on workers or waiting for their upload.</summary>
    public int PendingCount => m_InWork.Count;

    /// <summary>Draws made within the scope rasterise on this thread, whatever the mode: a capture shows every picture sharp.</summary>
    public SynchronousScope Synchronously() => new(this);

    /// <summary>
    /// Called once a frame before drawing: uploads what the workers have rasterised, oldest first, until the frame's
    /// share of upload time is spent (the rest waits for the next frame).
    /// </summary>
    public void UploadRasterised()
    {
        var started = Stopwatch.GetTimestamp();
        while (Stopwatch.GetTimestamp() - started < s_UploadBudgetTicks && m_Rasterised.TryDequeue(out var done))
        {
            m_InWork.Remove(done.Key);
            if (done.Image is null)
            {
                Broken(Path.GetFileNameWithoutExtension(done.Key.Path), done.Key.Path, done.Failure, done.Error);
                continue;
            }

            Add(done.Key, done.Image);
        }
    }

    private void RasteriseOnWorker(ArtKey key, float crop)
    {
        if (!m_InWork.Add(key))
        {
            return;
        }

        _ = Task.Run(() =>
        {
            try
            {
                var image = m_Rasterizer.Rasterize(key.Path, key.Width, key.Height, out var failure, bandTop: crop, bandHeight: 1f - (2f * crop));
                m_Rasterised.Enqueue(new Rasterised(key, image, failure, null));
            }
#pragma warning disable CA1031 // handed to the frame thread, which shows the placeholder and says why once
            catch (Exception exception)
#pragma warning restore CA1031
            {
                m_Rasterised.Enqueue(new Rasterised(key, null, null, exception));
            }
        });
    }

    /// <summary>The ready size of the same picture nearest the wanted one: the smallest larger one, else the largest.</summary>
    private bool TryNearest(ArtKey wanted, out Texture2D texture)
    {
        ArtKey? best = null;
        foreach (var key in m_Textures.Keys)
        {
            if (key.Path != wanted.Path || key.Crop != wanted.Crop)
            {
                continue;
            }

            var area = (long)key.Width * key.Height;
            if (best is not { } current)
            {
                best = key;
                continue;
            }

            var wantedArea = (long)wanted.Width * wanted.Height;
            var currentArea = (long)current.Width * current.Height;
            var better = area >= wantedArea
                ? currentArea < wantedArea || area < currentArea
                : currentArea < wantedArea && area > currentArea;
            if (better)
            {
                best = key;
            }
        }

        texture = default;
        return best is { } found && m_Textures.TryGet(found, out texture);
    }

    private Texture2D Add(ArtKey key, RgbaImage image)
    {
        var started = Stopwatch.GetTimestamp();
        var texture = Upload(image);
        UploadTicks += Stopwatch.GetTimestamp() - started;
        m_Textures.Add(key, texture);
        m_Latest[(key.Path, key.Crop)] = key;
        return texture;
    }

    private Texture2D Broken(string artName, string path, string? failure, Exception? error = null)
    {
        if (m_Reported.Add(path))
        {
            if (error != null)
            {
                Log.WorkerFailed($"Rasterising the art '{artName}' ({path})", error, "a placeholder is shown instead.");
            }
            else
            {
                Log.Warning($"Art '{artName}' cannot be drawn: {path}: {failure}. A placeholder is shown instead.");
            }
        }

        return Placeholder();
    }

    /// <summary>Keeps a capture's drawing on the calling thread; see <see cref="Synchronously"/>.</summary>
    public readonly struct SynchronousScope : IDisposable
    {
        private readonly ArtTextureCache m_Cache;

        internal SynchronousScope(ArtTextureCache cache)
        {
            m_Cache = cache;
            cache.m_SynchronousScopes++;
        }

        public void Dispose() => m_Cache.m_SynchronousScopes--;
    }

    private readonly record struct Rasterised(ArtKey Key, RgbaImage? Image, string? Failure, Exception? Error);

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
