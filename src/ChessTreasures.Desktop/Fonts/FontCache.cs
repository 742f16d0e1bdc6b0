using System.Collections.Concurrent;
using System.Diagnostics;
using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.Hosting;
using ChessTreasures.Engine.Diagnostics;
using Raylib_cs;

namespace ChessTreasures.Desktop.Fonts;

/// <summary>
/// Raylib font atlases for the sizes text is drawn at, rounded up in the art's steps (an eighth of an octave), so a
/// label that pulses or is punched through many sizes shares a few atlases, each drawn scaled to the exact size.
/// Sizes not drawn for a while are released. When no font file can be found, raylib's own font stands in, with one warning.
/// </summary>
public sealed class FontCache(FontResolver resolver) : IDisposable
{
    private static readonly int[] s_Codepoints = BuildCodepoints();

    private readonly FrameStampedCache<(string Path, int Size), Font> m_Fonts = new(Raylib.UnloadFont);
    private bool m_FallbackReported;

    public int FontCount => m_Fonts.Count;

    /// <summary>Stopwatch ticks spent making font atlases (rasterising the glyphs and uploading them), all told.</summary>
    public long RasterisingTicks { get; private set; }

    public const int SmallestAtlas = 6;
    public const int LargestAtlas = 400;

    /// <summary>The atlas size text drawn at the pixel size uses.</summary>
    public static int AtlasSize(float pixelSize) => Math.Clamp(RasterSize.RoundUp(pixelSize), SmallestAtlas, LargestAtlas);

    /// <summary>A font for the family and weight with an atlas no smaller than the pixel size (up to the largest); raylib's own font when none is found.</summary>
    public Font Get(string family, bool bold, float pixelSize)
    {
        var size = AtlasSize(pixelSize);
        var path = resolver.Resolve(family, bold);
        if (path is null)
        {
            return Fallback($"no font file found for '{family}'{(bold ? " bold" : "")}");
        }

        if (m_Fonts.TryGet((path, size), out var cached))
        {
            return cached;
        }

        if (BuildOnWorkers && m_SynchronousScopes == 0 && TryNearest(path, size, out var nearest))
        {
            // Drawn scaled to its exact size anyway: another atlas of the font stands in until this one is built.
            BuildOnWorker(path, size);
            return nearest;
        }

        var started = Stopwatch.GetTimestamp();
        var font = Raylib.LoadFontEx(path, size, s_Codepoints, s_Codepoints.Length);
        RasterisingTicks += Stopwatch.GetTimestamp() - started;
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            return Fallback($"{path} cannot be loaded as a font");
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        m_Fonts.Add((path, size), font);
        return font;
    }

    /// <summary>
    /// Build atlas sizes not yet made on worker threads (the live window), the nearest atlas of the font drawn meanwhile;
    /// the first atlas of a font is still made when first drawn, unless <see cref="Prepare"/> asked for one ahead.
    /// </summary>
    public bool BuildOnWorkers { get; set; }

    /// <summary>Stopwatch ticks spent uploading atlases the workers built, all told.</summary>
    public long UploadTicks { get; private set; }

    /// <summary>Starts building an atlas on a worker ahead of need (the main scene's text, while the loader shows).</summary>
    public void Prepare(string family, bool bold, float pixelSize)
    {
        if (resolver.Resolve(family, bold) is { } path && !m_Fonts.TryGet((path, AtlasSize(pixelSize)), out _))
        {
            BuildOnWorker(path, AtlasSize(pixelSize));
        }
    }

    /// <summary>Draws within the scope build their atlases on this thread: a capture's text is never a stand-in's.</summary>
    public SynchronousScope Synchronously() => new(this);

    /// <summary>Called once a frame before drawing: uploads the atlases the workers have built.</summary>
    public unsafe void UploadBuilt()
    {
        var started = Stopwatch.GetTimestamp();
        while (m_Built.TryDequeue(out var built))
        {
            m_InWork.Remove((built.Path, built.Size));
            if (built.Glyphs == 0 || m_Fonts.TryGet((built.Path, built.Size), out _))
            {
                continue;
            }

            var atlas = built.Atlas;
            var font = new Font
            {
                BaseSize = built.Size,
                GlyphCount = built.Count,
                GlyphPadding = GlyphPadding,
                Glyphs = (GlyphInfo*)built.Glyphs,
                Recs = (Rectangle*)built.Recs,
                Texture = Raylib.LoadTextureFromImage(atlas),
            };
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            m_Fonts.Add((built.Path, built.Size), font);
        }

        UploadTicks += Stopwatch.GetTimestamp() - started;
    }

    public void EndFrame() => m_Fonts.EndFrame();

    /// <summary>Keeps atlas building on the calling thread; see <see cref="Synchronously"/>.</summary>
    public readonly struct SynchronousScope : IDisposable
    {
        private readonly FontCache m_Cache;

        internal SynchronousScope(FontCache cache)
        {
            m_Cache = cache;
            cache.m_SynchronousScopes++;
        }

        public void Dispose() => m_Cache.m_SynchronousScopes--;
    }

    /// <summary>The glyphs' spacing in an atlas, as raylib's own font loading leaves it.</summary>
    private const int GlyphPadding = 4;

    private readonly HashSet<(string Path, int Size)> m_InWork = [];
    private readonly ConcurrentQueue<BuiltAtlas> m_Built = new();
    private int m_SynchronousScopes;

    private readonly record struct BuiltAtlas(string Path, int Size, Image Atlas, nint Glyphs, nint Recs, int Count);

    private bool TryNearest(string path, int size, out Font font)
    {
        var best = -1;
        foreach (var (keyPath, keySize) in m_Fonts.Keys)
        {
            if (keyPath == path && (best < 0 || Math.Abs(keySize - size) < Math.Abs(best - size)))
            {
                best = keySize;
            }
        }

        font = default;
        return best > 0 && m_Fonts.TryGet((path, best), out font);
    }

    /// <summary>Rasterises the glyphs and packs the atlas on a worker (raylib's CPU side); the upload is the frame thread's.</summary>
    private void BuildOnWorker(string path, int size)
    {
        if (!m_InWork.Add((path, size)))
        {
            return;
        }

        _ = Task.Run(() =>
        {
            try
            {
                m_Built.Enqueue(BuildAtlas(path, size));
            }
#pragma warning disable CA1031 // a worker of ours: the size stays in work, so it is never tried again this run
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Log.WorkerFailed($"Building the font atlas of {path} at {size} px", exception, "the text is drawn from the nearest size ready.");
            }
        });
    }

    private static unsafe BuiltAtlas BuildAtlas(string path, int size)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new BuiltAtlas(path, size, default, 0, 0, 0);
        }

        fixed (byte* data = bytes)
        fixed (int* codepoints = s_Codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, size, codepoints, s_Codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return new BuiltAtlas(path, size, default, 0, 0, 0);
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, s_Codepoints.Length, size, GlyphPadding, 0);
            return new BuiltAtlas(path, size, atlas, (nint)glyphs, (nint)recs, s_Codepoints.Length);
        }
    }

    public void Dispose()
    {
        m_Fonts.Clear();
    }

    private Font Fallback(string reason)
    {
        if (!m_FallbackReported)
        {
            m_FallbackReported = true;
            Log.Warning($"Fonts: {reason}; texts use the built-in font. Set \"font_path\" in settings.json to a TTF or OTF file to choose one.");
        }

        return Raylib.GetFontDefault();
    }

    /// <summary>Latin letters with accents, and the punctuation and signs the game's texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713, 0x265A, 0x265B, 0x265C, 0x265D, 0x265E, 0x265F]);
        return [.. codepoints];
    }
}
