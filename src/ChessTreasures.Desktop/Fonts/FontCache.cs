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

    public void EndFrame() => m_Fonts.EndFrame();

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
