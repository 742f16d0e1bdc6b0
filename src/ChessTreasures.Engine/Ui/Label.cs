using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>A text drawn in its rectangle with a font, size, colour and alignment.</summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = "";

    /// <summary>The font's name; null is the host's default font.</summary>
    public string? Font { get; set; }

    public float FontSize { get; set; } = 40f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    protected internal override Component CopyComponent() =>
        CopyGraphicTo(new Label { Text = Text, Font = Font, FontSize = FontSize, Alignment = Alignment });
}
