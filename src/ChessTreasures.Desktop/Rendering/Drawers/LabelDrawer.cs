/*
 * Draws a label line by line from the placement LabelLayouts works out, each line's effect copies
 * first and its text over them.
 */
using System.Numerics;
using ChessTreasures.Engine.Ui;
using Raylib_cs;

namespace ChessTreasures.Desktop.Rendering.Drawers;

/// <summary>Labels with their font, size, colour and alignment, wrapped to their box, with their shadows and outlines beneath.</summary>
public sealed class LabelDrawer(LabelLayouts layouts) : IGraphicDrawer
{
    public void Draw(Graphic graphic, in UiDrawState state, DrawSurface surface)
    {
        var label = (Label)graphic;
        if (string.IsNullOrEmpty(label.Text) || !layouts.TryPlace(label, surface, out var placement))
        {
            return;
        }

        var alpha = state.AlphaOf(label);
        var color = DrawSurface.ToRaylib(label.Color.WithAlpha(alpha));
        var effects = surface.EffectsOf(label, alpha);
        for (var i = 0; i < placement.LineCount; i++)
        {
            var origin = placement.LineOrigin(i);
            var utf8 = placement.Wrapped.Utf8Lines[i];
            // Effects go down per line, not for the whole block first, so a lower line's shadow or
            // outline can overlap the text above it.
            foreach (var (offset, tint) in effects)
            {
                DrawLine(placement, utf8, placement.UpperLeft + offset, origin, tint);
            }

            DrawLine(placement, utf8, placement.UpperLeft, origin, color);
        }
    }

    /// <summary>
    /// Lines share one position and differ in origin; raylib rotates around the position, so a
    /// turned label's lines turn together as one block.
    /// </summary>
    private static unsafe void DrawLine(in LabelPlacement placement, byte[] utf8, Vector2 position, Vector2 origin, Raylib_cs.Color tint)
    {
        // raylib reads up to a zero byte, so the line's bytes must end with one.
        fixed (byte* text = utf8)
        {
            Raylib.DrawTextPro(placement.Font, (sbyte*)text, position, origin, placement.Rotation, placement.Size, placement.Spacing, tint);
        }
    }
}
