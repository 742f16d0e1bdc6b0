using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>A picture: an art name (an SVG under assets/art), tinted by its colour and stretched over its rectangle.</summary>
public sealed class Picture : Graphic
{
    /// <summary>Null draws a plain rectangle of the colour.</summary>
    public string? ArtName { get; set; }

    /// <summary>Keeps the art's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// A full-screen background: drawn over the whole window, the sides beside the portrait column included, keeping the
    /// art's proportions at the window's width. Other pictures stay inside the column.
    /// </summary>
    public bool CoversWindow { get; set; }

    protected internal override Component CopyComponent() =>
        CopyGraphicTo(new Picture { ArtName = ArtName, PreserveAspect = PreserveAspect, CoversWindow = CoversWindow });
}
