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
/// Draws the interface in draw order into the current target: pictures as tinted quads that follow their
/// rectangle's pivot, rotation and scale; labels with their font, size, colour and alignment; shadows and
/// outlines beneath their graphic; materials through their shaders. A full-screen picture also fills the sides
/// of a window wider than the portrait column; everything else is kept to the column.
/// </summary>
public sealed class UiRenderer(ArtTextureCache art, FontCache fonts, ShaderLibrary shaders) : IUiVisitor
{
    public const string DefaultFontFamily = "sans-serif";

    private const int QuadsMode = 0x0007;

    private readonly Vector2[] m_Quad = new Vector2[4];
    private readonly Vector2[] m_EffectOffsets = new Vector2[4];
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Label, WrappedText> m_Wrapped = [];
    private CanvasLayout m_Layout;
    private float m_PixelDensity = 1f;
    private int m_TargetWidth;
    private int m_TargetHeight;
    private bool m_Clipped;
    private GameWorld? m_World;

    /// <summary>Graphics drawn in the last frame.</summary>
    public int DrawnGraphics { get; private set; }

    /// <summary>Draws every shown canvas of the world. Pixel density: drawn pixels per layout pixel (high-density screens).</summary>
    public void Draw(GameWorld world, CanvasLayout layout, int targetWidth, int targetHeight, float pixelDensity)
    {
        m_Layout = layout;
        m_TargetWidth = targetWidth;
        m_TargetHeight = targetHeight;
        m_PixelDensity = Math.Max(1f, pixelDensity);
        m_World = world;
        DrawnGraphics = 0;
        UiTree.Walk(world, this);
        SetClipped(false);
    }

    public void VisitGraphic(Graphic graphic, in UiDrawState state)
    {
        if (graphic.Color.A <= 0f)
        {
            return;
        }

        DrawnGraphics++;
        switch (graphic)
        {
            case Picture picture:
                DrawPicture(picture);
                break;
            case Label label:
                DrawLabel(label);
                break;
        }
    }

    private void DrawPicture(Picture picture)
    {
        var transform = picture.RectTransform;
        var rect = transform.Rect;
        if (picture.PreserveAspect && picture.ArtName != null && art.AspectRatio(picture.ArtName) is { } aspect && rect.Height > 0)
        {
            rect = FitAspect(rect, aspect);
        }

        var matrix = transform.LocalToWorld;
        var fillsSides = IsFullCanvas(transform) && m_Layout.ColumnX > 0.5f;
        var quad = m_Quad;
        var crop = 0f;
        if (fillsSides)
        {
            crop = CoverWindow(quad);
        }
        else
        {
            ToWindow(rect, matrix, quad);
        }

        SetClipped(!fillsSides);
        var texture = TextureFor(picture.ArtName, quad, out var hasTexture, crop);
        var components = picture.GameObject.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Shadow shadow && shadow.IsActiveAndEnabled)
            {
                var tint = EffectTint(shadow, picture.Color);
                var count = EffectOffsets(shadow, m_EffectOffsets);
                for (var i = 0; i < count; i++)
                {
                    DrawQuad(texture, quad, tint, m_EffectOffsets[i]);
                }
            }
        }

        var material = picture.Material;
        var shader = material != null ? shaders.Get(material.ShaderName) : null;
        if (shader is { } active)
        {
            Raylib.BeginShaderMode(active);
            foreach (var (name, value) in material!.Floats)
            {
                shaders.SetFloat(active, name, value);
            }

            foreach (var (name, artName) in material.Textures)
            {
                shaders.SetTexture(active, name, TextureFor(artName, quad, out _, crop));
            }
        }

        DrawQuad(texture, quad, ToRaylib(picture.Color), Vector2.Zero, flat: !hasTexture && picture.ArtName == null);
        if (shader != null)
        {
            Raylib.EndShaderMode();
        }
    }

    private void DrawLabel(Label label)
    {
        var focused = m_World?.Input.FocusedInput is { } input && input.TextLabel == label;
        if (string.IsNullOrEmpty(label.Text) && !focused)
        {
            return;
        }

        var transform = label.RectTransform;
        var rect = transform.Rect;
        ToWindow(rect, transform.LocalToWorld, m_Quad);
        var upperLeft = m_Quad[1];
        var across = m_Quad[2] - m_Quad[1];
        var down = m_Quad[0] - m_Quad[1];
        var boxWidth = across.Length();
        var boxHeight = down.Length();
        if (boxWidth < 0.5f || rect.Width <= 0)
        {
            return;
        }

        var pixelsPerUnit = boxWidth / rect.Width;
        var size = label.FontSize * pixelsPerUnit;
        if (size < 1f)
        {
            return;
        }

        var (family, bold) = ParseFont(label.Font);
        var font = fonts.Get(family, bold, size * m_PixelDensity);
        var spacing = font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;
        var wrapped = m_Wrapped.GetValue(label, static _ => new WrappedText());
        if (!wrapped.Matches(label.Text, boxWidth, size, font.Texture.Id))
        {
            float Measure(string text) => Raylib.MeasureTextEx(font, text, size, spacing).X;
            wrapped.Store(label.Text, boxWidth, size, font.Texture.Id, TextLayout.Wrap(label.Text, boxWidth, Measure), Measure);
        }

        var lines = wrapped.Lines;
        var lineHeight = size * TextLayout.LineSpacing;
        var blockHeight = lineHeight * lines.Count;
        var rotation = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        var top = TextLayout.VerticalOffset(label.Alignment, boxHeight, blockHeight);

        SetClipped(true);
        var effects = label.GameObject.Components;
        for (var i = 0; i < lines.Count; i++)
        {
            var width = wrapped.Widths[i];
            var origin = new Vector2(-TextLayout.HorizontalOffset(label.Alignment, boxWidth, width), -(top + (i * lineHeight) + ((lineHeight - size) / 2f)));
            for (var c = 0; c < effects.Count; c++)
            {
                if (effects[c] is Shadow shadow && shadow.IsActiveAndEnabled)
                {
                    var tint = EffectTint(shadow, label.Color);
                    var count = EffectOffsets(shadow, m_EffectOffsets);
                    for (var j = 0; j < count; j++)
                    {
                        DrawLine(font, wrapped.Utf8Lines[i], upperLeft + m_EffectOffsets[j], origin, rotation, size, spacing, tint);
                    }
                }
            }

            DrawLine(font, wrapped.Utf8Lines[i], upperLeft, origin, rotation, size, spacing, ToRaylib(label.Color));
            if (focused && i == lines.Count - 1)
            {
                DrawCaret(upperLeft, across / boxWidth, down / MathF.Max(boxHeight, 0.001f), new Vector2(width - origin.X, -origin.Y), size, label.Color);
            }
        }
    }

    private static unsafe void DrawLine(Font font, byte[] utf8, Vector2 position, Vector2 origin, float rotation, float size, float spacing, RaylibColor tint)
    {
        fixed (byte* text = utf8)
        {
            Raylib.DrawTextPro(font, (sbyte*)text, position, origin, rotation, size, spacing, tint);
        }
    }

    /// <summary>A blinking bar after the text of the focused text input.</summary>
    private void DrawCaret(Vector2 upperLeft, Vector2 across, Vector2 down, Vector2 offset, float size, EngineColor color)
    {
        if ((int)((m_World?.Time.RealTimeSinceStart ?? 0) * 2) % 2 != 0)
        {
            return;
        }

        var top = upperLeft + (across * (offset.X + (size * 0.06f))) + (down * (offset.Y + (size * 0.1f)));
        Raylib.DrawLineEx(top, top + (down * size * 0.85f), MathF.Max(2f, size / 14f), ToRaylib(color));
    }

    /// <summary>"Family", "Family Bold" or "Family:bold"; none is the default family in bold.</summary>
    internal static (string Family, bool Bold) ParseFont(string? fontName)
    {
        if (string.IsNullOrWhiteSpace(fontName))
        {
            return (DefaultFontFamily, true);
        }

        var name = fontName.Trim();
        foreach (var (suffix, bold) in new[] { (":bold", true), (" bold", true), (":regular", false), (" regular", false) })
        {
            if (name.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
            {
                return (name[..^suffix.Length].Trim(), bold);
            }
        }

        return (name, false);
    }

    private Texture2D TextureFor(string? artName, Vector2[] quad, out bool hasTexture, float crop = 0f)
    {
        if (artName == null)
        {
            hasTexture = false;
            return default;
        }

        var width = Vector2.Distance(quad[1], quad[2]) * m_PixelDensity;
        var height = Vector2.Distance(quad[0], quad[1]) * m_PixelDensity;
        hasTexture = art.TryGet(artName, width, height, out var texture, crop);
        return texture;
    }

    private void DrawQuad(Texture2D texture, Vector2[] quad, RaylibColor tint, Vector2 offset, bool flat = false)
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

    private static void Vertex(Vector2 point, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>The rectangle's corners in window pixels: lower left, upper left, upper right, lower right.</summary>
    private void ToWindow(RectF rect, Matrix3x2 matrix, Vector2[] quad)
    {
        quad[0] = m_Layout.CanvasToWindow(Vector2.Transform(new Vector2(rect.X, rect.Y), matrix));
        quad[1] = m_Layout.CanvasToWindow(Vector2.Transform(new Vector2(rect.X, rect.YMax), matrix));
        quad[2] = m_Layout.CanvasToWindow(Vector2.Transform(new Vector2(rect.XMax, rect.YMax), matrix));
        quad[3] = m_Layout.CanvasToWindow(Vector2.Transform(new Vector2(rect.XMax, rect.Y), matrix));
    }

    /// <summary>
    /// The whole window, for art that covers it: the art keeps the column's proportions at the window's width, and
    /// only its middle band, as tall as the window, is rasterised. Returns the part cut from its top and bottom.
    /// </summary>
    private float CoverWindow(Vector2[] quad)
    {
        var width = (float)m_TargetWidth;
        var height = (float)m_TargetHeight;
        var coverHeight = width * m_Layout.ColumnHeight / m_Layout.ColumnWidth;
        quad[0] = new Vector2(0, height);
        quad[1] = Vector2.Zero;
        quad[2] = new Vector2(width, 0);
        quad[3] = new Vector2(width, height);
        return Math.Max(0f, (coverHeight - height) / 2f / coverHeight);
    }

    private bool IsFullCanvas(RectTransform transform)
    {
        if (transform.Rotation != 0f)
        {
            return false;
        }

        var rect = transform.WorldRect;
        return MathF.Abs(rect.X) < 1f && MathF.Abs(rect.Y) < 1f
            && MathF.Abs(rect.Width - CanvasLayout.CanvasWidth) < 1f
            && MathF.Abs(rect.Height - m_Layout.CanvasHeight) < 1f;
    }

    private void SetClipped(bool clipped)
    {
        clipped &= m_Layout.ColumnX > 0.5f;
        if (clipped == m_Clipped)
        {
            return;
        }

        if (clipped)
        {
            Raylib.BeginScissorMode((int)m_Layout.ColumnX, 0, (int)MathF.Ceiling(m_Layout.ColumnWidth), m_TargetHeight);
        }
        else
        {
            Raylib.EndScissorMode();
        }

        m_Clipped = clipped;
    }

    private static RectF FitAspect(RectF rect, float aspect)
    {
        var width = rect.Width;
        var height = rect.Height;
        if (width / height > aspect)
        {
            width = height * aspect;
        }
        else
        {
            height = width / aspect;
        }

        var center = rect.Center;
        return new RectF(center.X - (width / 2f), center.Y - (height / 2f), width, height);
    }

    /// <summary>The effect's copies, in window pixels: one for a shadow, four for an outline. Returns how many.</summary>
    private int EffectOffsets(Shadow shadow, Vector2[] offsets)
    {
        var distance = shadow.EffectDistance * m_Layout.Scale;
        var pixels = new Vector2(distance.X, -distance.Y);
        offsets[0] = pixels;
        if (shadow is not Outline)
        {
            return 1;
        }

        offsets[1] = new Vector2(pixels.X, -pixels.Y);
        offsets[2] = new Vector2(-pixels.X, pixels.Y);
        offsets[3] = -pixels;
        return 4;
    }

    /// <summary>The effect colour, faded with its graphic.</summary>
    private static RaylibColor EffectTint(Shadow shadow, EngineColor graphicColor) =>
        ToRaylib(shadow.EffectColor with { A = shadow.EffectColor.A * graphicColor.A });

    internal static RaylibColor ToRaylib(EngineColor color) => new(
        ToByte(color.R),
        ToByte(color.G),
        ToByte(color.B),
        ToByte(color.A));

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
