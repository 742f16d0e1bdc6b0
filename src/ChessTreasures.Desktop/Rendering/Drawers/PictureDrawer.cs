/*
 * Turns a picture's rectangle into four window corners, looks up its art at that size on screen,
 * then draws effect copies and finally the picture itself, with its material's shader if it has
 * one. The corner array is shared by all calls, so pictures must be drawn one after another.
 */
using System.Numerics;
using ChessTreasures.Engine.Ui;
using Raylib_cs;

namespace ChessTreasures.Desktop.Rendering.Drawers;

/// <summary>
/// Pictures as tinted quads that follow their rectangle's pivot, rotation and scale, with their shadows and outlines
/// beneath and their material's shader; a picture that covers the window also fills the sides beside the column.
/// </summary>
public sealed class PictureDrawer : IGraphicDrawer
{
    private readonly Vector2[] m_Quad = new Vector2[4];

    public bool CoversWindow(Graphic graphic) => graphic is Picture { CoversWindow: true };

    public void Draw(Graphic graphic, in UiDrawState state, DrawSurface surface)
    {
        var picture = (Picture)graphic;
        var transform = picture.RectTransform;
        var rect = transform.Rect;
        if (picture.PreserveAspect && picture.ArtName != null && surface.Art.AspectRatio(picture.ArtName) is { } aspect && rect.Height > 0)
        {
            rect = FitAspect(rect, aspect);
        }

        var quad = m_Quad;
        var crop = 0f;
        // Without side strips the column is as wide as the window, and the ordinary rectangle is
        // used. In a 1920 by 1080 window the column is 608 wide, so the art would be about 3411
        // tall and the crop is about 0.34 at top and at bottom.
        if (picture.CoversWindow && surface.Layout.ColumnX > 0f)
        {
            crop = surface.CoverWindow(quad);
        }
        else
        {
            surface.ToWindow(rect, transform.LocalToWorld, quad);
        }

        var alpha = state.AlphaOf(picture);
        var texture = surface.TextureFor(picture.ArtName, quad, out var hasTexture, out var pending, crop);
        if (pending)
        {
            // Its first size is being rasterised: nothing for a frame or two beats a flat box.
            return;
        }

        // Drawn before the shader mode begins, so shadows and outlines keep plain tinting.
        foreach (var (offset, tint) in surface.EffectsOf(picture, alpha))
        {
            surface.DrawQuad(texture, quad, tint, offset);
        }

        var material = picture.Material;
        var shader = material != null ? surface.Shaders.Get(material.ShaderName) : null;
        if (shader is { } active)
        {
            Raylib.BeginShaderMode(active);
            foreach (var (name, value) in material!.Floats)
            {
                surface.Shaders.SetFloat(active, name, value);
            }

            foreach (var (name, artName) in material.Textures)
            {
                // Asked for at the picture's own size and crop, so these textures line up with the
                // main one.
                surface.Shaders.SetTexture(active, name, surface.TextureFor(artName, quad, out _, out _, crop));
            }
        }

        var color = DrawSurface.ToRaylib(picture.Color.WithAlpha(alpha));
        // Flat only when no art is named; broken art keeps its placeholder texture.
        surface.DrawQuad(texture, quad, color, Vector2.Zero, flat: !hasTexture && picture.ArtName == null);
        if (shader != null)
        {
            Raylib.EndShaderMode();
        }
    }

    /// <summary>
    /// Shrinks one side and keeps the centre: a 200 by 100 rectangle becomes 100 by 100 for aspect
    /// 1, and 200 by 50 for aspect 4. The height must not be zero, which the caller checks.
    /// </summary>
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
}
