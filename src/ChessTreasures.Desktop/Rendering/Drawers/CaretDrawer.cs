/*
 * Places the caret with the same LabelLayouts result that the label's text is drawn from, so the
 * bar follows the text's wrapping, alignment and rotation.
 */
using ChessTreasures.Engine.Ui;
using Raylib_cs;

namespace ChessTreasures.Desktop.Rendering.Drawers;

/// <summary>A text input's caret: a bar after the last line of its label's text, in the label's colour times its own.</summary>
public sealed class CaretDrawer(LabelLayouts layouts) : IGraphicDrawer
{
    public void Draw(Graphic graphic, in UiDrawState state, DrawSurface surface)
    {
        var caret = (TextCaret)graphic;
        if (!caret.IsShown || caret.Label is not { } label || !layouts.TryPlace(label, surface, out var placement))
        {
            return;
        }

        var last = placement.LineCount - 1;
        var origin = placement.LineOrigin(last);
        var size = placement.Size;
        // Text drawing subtracts the line's origin from its position, so the negated origin is
        // where the line starts in the box.
        var top = placement.InBox(placement.LineWidth(last) - origin.X + (size * 0.06f), -origin.Y + (size * 0.1f));
        var bottom = top + (placement.Down * size * 0.85f);
        var color = label.Color;
        var tint = new Engine.Ui.Color(color.R * caret.Color.R, color.G * caret.Color.G, color.B * caret.Color.B, color.A * state.AlphaOf(caret));
        // A size of 56 gives a bar 4 pixels thick; from 28 down it stays at 2.
        Raylib.DrawLineEx(top, bottom, MathF.Max(2f, size / 14f), DrawSurface.ToRaylib(tint));
    }
}
