using System.Numerics;
using ChessTreasures.Engine.Ui;
using Raylib_cs;

namespace ChessTreasures.Desktop.Rendering;

/// <summary>Where a label's lines go in the window this frame: its box, font at its drawn size, and wrapped lines.</summary>
internal readonly record struct LabelPlacement(
    Font Font,
    float Size,
    float Spacing,
    Vector2 UpperLeft,
    Vector2 Across,
    Vector2 Down,
    float BoxWidth,
    float Rotation,
    float Top,
    TextAlignment Alignment,
    WrappedText Wrapped)
{
    public float LineHeight => Size * TextLayout.LineSpacing;

    public int LineCount => Wrapped.Lines.Count;

    public float LineWidth(int line) => Wrapped.Widths[line] * Size / WrappedText.ReferenceSize;

    /// <summary>The line's origin for raylib: the offset of its upper left corner from the box's, negated.</summary>
    public Vector2 LineOrigin(int line) => new(
        -TextLayout.HorizontalOffset(Alignment, BoxWidth, LineWidth(line)),
        -(Top + (line * LineHeight) + ((LineHeight - Size) / 2f)));

    /// <summary>A point given in the box's own pixels (x along the text, y down) in window pixels.</summary>
    public Vector2 InBox(float x, float y) => UpperLeft + (Across * x) + (Down * y);
}
