using System.Numerics;

namespace ChessTreasures.Desktop.Rendering;

/// <summary>
/// How the 1080-unit-wide canvas sits in a window. A window narrower than 9:16 shows the whole
/// width and a taller canvas; a wider one keeps a centred 9:16 column and leaves the sides to the background.
/// </summary>
public readonly record struct CanvasLayout(float ColumnX, float ColumnY, float ColumnWidth, float ColumnHeight, float Scale, float CanvasHeight)
{
    public const float CanvasWidth = 1080f;
    public const float WidestAspect = 9f / 16f;

    public static CanvasLayout For(float windowWidth, float windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        // Whole pixels: the engine is given the column's size in pixels, and its canvas must have exactly the
        // proportions drawn here, or a picture covering the canvas no longer looks like it covers it.
        var columnWidth = Math.Min(windowWidth, Math.Max(1, MathF.Round(windowHeight * WidestAspect)));
        var scale = columnWidth / CanvasWidth;
        return new CanvasLayout((windowWidth - columnWidth) / 2, 0, columnWidth, windowHeight, scale, windowHeight / scale);
    }

    /// <summary>A window point in pixels (y down) as a canvas point in units (origin lower left, y up).</summary>
    public Vector2 WindowToCanvas(Vector2 windowPoint) =>
        new((windowPoint.X - ColumnX) / Scale, CanvasHeight - ((windowPoint.Y - ColumnY) / Scale));

    public Vector2 CanvasToWindow(Vector2 canvasPoint) =>
        new(ColumnX + (canvasPoint.X * Scale), ColumnY + ((CanvasHeight - canvasPoint.Y) * Scale));

    public bool ContainsWindowPoint(Vector2 windowPoint) =>
        windowPoint.X >= ColumnX && windowPoint.X < ColumnX + ColumnWidth;
}
