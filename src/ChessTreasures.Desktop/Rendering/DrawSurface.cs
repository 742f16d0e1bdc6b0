using System.Numerics;
using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.Fonts;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Ui;
using Raylib_cs;
using EngineColor = ChessTreasures.Engine.Ui.Color;
using RaylibColor = Raylib_cs.Color;

namespace ChessTreasures.Desktop.Rendering;

/// <summary>
/// The target one frame of the interface is drawn into, and what every drawer needs of it: the canvas layout in the
/// window, art, fonts and shaders, tinted quads, the effects of an object, and the scissor that keeps drawing to the
/// portrait column and to clips.
/// </summary>
public sealed class DrawSurface(ArtTextureCache art, FontCache fonts, ShaderLibrary shaders)
{
    private const int QuadsMode = 0x0007;

    private readonly List<(Vector2 Offset, RaylibColor Tint)> m_Effects = [];
    private readonly Vector2[] m_Offsets = new Vector2[4];
    private (int X, int Y, int Width, int Height)? m_Scissor;

    public ArtTextureCache Art => art;

    public FontCache Fonts => fonts;

    public ShaderLibrary Shaders => shaders;

    public CanvasLayout Layout { get; private set; }

    public int TargetWidth { get; private set; }

    public int TargetHeight { get; private set; }

    /// <summary>Drawn pixels per layout pixel (high-density screens).</summary>
    public float PixelDensity { get; private set; } = 1f;

    public GameWorld? World { get; private set; }

    internal void Begin(GameWorld world, CanvasLayout layout, int targetWidth, int targetHeight, float pixelDensity)
    {
        World = world;
        Layout = layout;
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        PixelDensity = Math.Max(1f, pixelDensity);
        m_Scissor = null;
    }

    internal void End() => SetScissor(null);

    /// <summary>
    /// Keeps what follows to the clip (a canvas rectangle; none: no clip) and, unless the graphic covers the window, to
    /// the portrait column of a window wider than it.
    /// </summary>
    public void Confine(RectF? clip, bool keepToColumn)
    {
        (int X, int Y, int Width, int Height)? scissor = null;
        if (keepToColumn && Layout.ColumnX > 0f)
        {
            scissor = ((int)Layout.ColumnX, 0, (int)MathF.Ceiling(Layout.ColumnWidth), TargetHeight);
        }

        if (clip is { } rect)
        {
            var topLeft = Layout.CanvasToWindow(new Vector2(rect.X, rect.YMax));
            var bottomRight = Layout.CanvasToWindow(new Vector2(rect.XMax, rect.Y));
            var x = (int)MathF.Floor(topLeft.X);
            var y = (int)MathF.Floor(topLeft.Y);
            var xMax = (int)MathF.Ceiling(bottomRight.X);
            var yMax = (int)MathF.Ceiling(bottomRight.Y);
            if (scissor is { } column)
            {
                x = Math.Max(x, column.X);
                xMax = Math.Min(xMax, column.X + column.Width);
            }

            scissor = (x, y, Math.Max(0, xMax - x), Math.Max(0, yMax - y));
        }

        SetScissor(scissor);
    }

    /// <summary>The rectangle's corners in window pixels: lower left, upper left, upper right, lower right.</summary>
    public void ToWindow(RectF rect, Matrix3x2 matrix, Vector2[] quad)
    {
        quad[0] = Layout.CanvasToWindow(Vector2.Transform(new Vector2(rect.X, rect.Y), matrix));
        quad[1] = Layout.CanvasToWindow(Vector2.Transform(new Vector2(rect.X, rect.YMax), matrix));
        quad[2] = Layout.CanvasToWindow(Vector2.Transform(new Vector2(rect.XMax, rect.YMax), matrix));
        quad[3] = Layout.CanvasToWindow(Vector2.Transform(new Vector2(rect.XMax, rect.Y), matrix));
    }

    /// <summary>
    /// The whole window, for art that covers it: the art keeps the column's proportions at the window's width, and
    /// only its middle band, as tall as the window, is rasterised. Returns the part cut from its top and bottom.
    /// </summary>
    public float CoverWindow(Vector2[] quad)
    {
        var width = (float)TargetWidth;
        var height = (float)TargetHeight;
        var coverHeight = width * Layout.ColumnHeight / Layout.ColumnWidth;
        quad[0] = new Vector2(0, height);
        quad[1] = Vector2.Zero;
        quad[2] = new Vector2(width, 0);
        quad[3] = new Vector2(width, height);
        return Math.Max(0f, (coverHeight - height) / 2f / coverHeight);
    }

    /// <summary>
    /// A texture of the art for the quad's size on screen; false (and none) for no art, the placeholder for broken art.
    /// <paramref name="pending"/>: the art has no size ready yet (it is being rasterised), so nothing is drawn for it.
    /// </summary>
    public Texture2D TextureFor(string? artName, Vector2[] quad, out bool hasTexture, out bool pending, float crop = 0f)
    {
        pending = false;
        if (artName == null)
        {
            hasTexture = false;
            return default;
        }

        var width = Vector2.Distance(quad[1], quad[2]) * PixelDensity;
        var height = Vector2.Distance(quad[0], quad[1]) * PixelDensity;
        var lookup = art.Lookup(artName, width, height, out var texture, crop);
        hasTexture = lookup == ArtLookup.Ready;
        pending = lookup == ArtLookup.Pending;
        return texture;
    }

    public void DrawQuad(Texture2D texture, Vector2[] quad, RaylibColor tint, Vector2 offset, bool flat = false)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(flat || texture.Id == 0 ? Rlgl.GetTextureIdDefault() : texture.Id);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(quad[1] + offset, 0f, 0f);
        Vertex(quad[0] + offset, 0f, 1f);
        Vertex(quad[3] + offset, 1f, 1f);
        Vertex(quad[2] + offset, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The copies the object's live shadows and outlines draw beneath its graphic, in window pixels, each in its effect
    /// colour faded with the graphic (one for a shadow, four for an outline). The list is reused by the next call.
    /// </summary>
    public List<(Vector2 Offset, RaylibColor Tint)> EffectsOf(Graphic graphic, float alpha)
    {
        m_Effects.Clear();
        var components = graphic.GameObject.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is not Shadow { IsActiveAndEnabled: true } shadow)
            {
                continue;
            }

            var tint = ToRaylib(shadow.EffectColor with { A = shadow.EffectColor.A * alpha });
            var distance = shadow.EffectDistance * Layout.Scale;
            var pixels = new Vector2(distance.X, -distance.Y);
            m_Offsets[0] = pixels;
            var count = 1;
            if (shadow is Outline)
            {
                m_Offsets[1] = new Vector2(pixels.X, -pixels.Y);
                m_Offsets[2] = new Vector2(-pixels.X, pixels.Y);
                m_Offsets[3] = -pixels;
                count = 4;
            }

            for (var i = 0; i < count; i++)
            {
                m_Effects.Add((m_Offsets[i], tint));
            }
        }

        return m_Effects;
    }

    public static RaylibColor ToRaylib(EngineColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private void SetScissor((int X, int Y, int Width, int Height)? scissor)
    {
        if (scissor == m_Scissor)
        {
            return;
        }

        if (m_Scissor != null)
        {
            Raylib.EndScissorMode();
        }

        if (scissor is { } area)
        {
            Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        }

        m_Scissor = scissor;
    }

    private static void Vertex(Vector2 point, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
