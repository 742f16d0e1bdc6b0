using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>A text drawn in its rectangle with a font, size, colour and alignment.</summary>
public sealed class Label : Graphic
{
    private string? m_Font;
    private (string Family, FontWeight Weight) m_Face = FontDescription.ParseName(null);

    public string Text { get; set; } = "";

    /// <summary>The font's name ("Family", "Family Bold", "Family:bold"); null is the host's default font in bold.</summary>
    public string? Font
    {
        get => m_Font;
        set
        {
            if (value != m_Font)
            {
                m_Font = value;
                m_Face = FontDescription.ParseName(value);
            }
        }
    }

    public float FontSize { get; set; } = 40f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>The font as drawing needs it; the name is read once, when it is set.</summary>
    public FontDescription FontDescription => new(m_Face.Family, FontSize, m_Face.Weight);

    protected internal override Component CopyComponent() =>
        CopyGraphicTo(new Label { Text = Text, Font = Font, FontSize = FontSize, Alignment = Alignment });
}
