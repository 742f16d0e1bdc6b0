using System.Numerics;
using System.Runtime.CompilerServices;
using ChessTreasures.Engine.Ui;
using Raylib_cs;

namespace ChessTreasures.Desktop.Rendering;

/// <summary>Places labels in the window for the drawers that need it (the label's own, its caret's), keeping each label's wrapped lines.</summary>
public sealed class LabelLayouts
{
    private readonly ConditionalWeakTable<Label, WrappedText> m_Wrapped = [];
    private readonly Vector2[] m_Quad = new Vector2[4];

    /// <summary>False when the label is too small to draw.</summary>
    internal bool TryPlace(Label label, DrawSurface surface, out LabelPlacement placement)
    {
        placement = default;
        var transform = label.RectTransform;
        var rect = transform.Rect;
        var quad = m_Quad;
        surface.ToWindow(rect, transform.LocalToWorld, quad);
        var across = quad[2] - quad[1];
        var down = quad[0] - quad[1];
        var boxWidth = across.Length();
        var boxHeight = down.Length();
        if (boxWidth < 0.5f || rect.Width <= 0 || label.FontSize <= 0)
        {
            return false;
        }

        var description = label.FontDescription;
        var size = description.Size * boxWidth / rect.Width;
        if (size < 1f)
        {
            return false;
        }

        var font = surface.Fonts.Get(description.Family, description.IsBold, size * surface.PixelDensity);
        // raylib's own font needs a little room between letters; real fonts bring their own.
        var fallback = font.Texture.Id == Raylib.GetFontDefault().Texture.Id;
        var spacingPerSize = fallback ? 0.1f : 0f;
        var wrapped = m_Wrapped.GetValue(label, static _ => new WrappedText());
        var widthPerSize = rect.Width / description.Size;
        if (!wrapped.Matches(label.Text, widthPerSize, description, fallback))
        {
            Rewrap(wrapped, label.Text, widthPerSize, description, fallback, font, spacingPerSize);
        }

        var blockHeight = size * TextLayout.LineSpacing * wrapped.Lines.Count;
        placement = new LabelPlacement(
            font,
            size,
            spacingPerSize * size,
            quad[1],
            across / boxWidth,
            down / MathF.Max(boxHeight, 0.001f),
            boxWidth,
            MathF.Atan2(across.Y, across.X) * (180f / MathF.PI),
            TextLayout.VerticalOffset(label.Alignment, boxHeight, blockHeight),
            label.Alignment,
            wrapped);
        return true;
    }

    /// <summary>Apart from the placing, so the measuring closure is made only when a label wraps anew.</summary>
    private static void Rewrap(WrappedText wrapped, string text, float widthPerSize, FontDescription description, bool fallback, Font font, float spacingPerSize)
    {
        float Measure(string line) =>
            Raylib.MeasureTextEx(font, line, font.BaseSize, spacingPerSize * font.BaseSize).X * WrappedText.ReferenceSize / font.BaseSize;
        wrapped.Store(text, widthPerSize, description, fallback, TextLayout.Wrap(text, widthPerSize * WrappedText.ReferenceSize, Measure), Measure);
    }
}
