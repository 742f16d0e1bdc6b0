namespace ChessTreasures.Engine.Ui;

/// <summary>A picture: an art name (an SVG under assets/art), tinted by its colour and stretched over its rectangle.</summary>
public sealed class Picture : Graphic
{
    /// <summary>Null draws a plain rectangle of the colour.</summary>
    public string? ArtName { get; set; }

    /// <summary>Keeps the art's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
