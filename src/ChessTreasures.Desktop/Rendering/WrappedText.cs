using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Desktop.Rendering;

/// <summary>
/// A label's lines as last wrapped, with their widths at a font size of <see cref="ReferenceSize"/> pixels. Kept until
/// its text, font or box width per font size changes, so a label that pulses or is punched (box and size scaled
/// together) does not wrap again every frame.
/// </summary>
internal sealed class WrappedText
{
    public const float ReferenceSize = 100f;

    public string Text { get; private set; } = "";

    /// <summary>The box width over the font size, both in canvas units.</summary>
    public float WidthPerSize { get; private set; } = -1f;

    public FontDescription Font { get; private set; }

    public bool Fallback { get; private set; }

    public List<string> Lines { get; private set; } = [];

    /// <summary>Each line's width at the reference size.</summary>
    public List<float> Widths { get; } = [];

    /// <summary>Each line as zero-terminated UTF-8, ready for raylib without a conversion every frame.</summary>
    public List<byte[]> Utf8Lines { get; } = [];

    public bool Matches(string text, float widthPerSize, FontDescription font, bool fallback) =>
        text == Text && WidthPerSize == widthPerSize && font.Family == Font.Family && font.Weight == Font.Weight && fallback == Fallback;

    public void Store(string text, float widthPerSize, FontDescription font, bool fallback, List<string> lines, Func<string, float> measure)
    {
        Text = text;
        WidthPerSize = widthPerSize;
        Font = font;
        Fallback = fallback;
        Lines = lines;
        Widths.Clear();
        Utf8Lines.Clear();
        foreach (var line in lines)
        {
            Widths.Add(measure(line));
            var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(line) + 1];
            System.Text.Encoding.UTF8.GetBytes(line, bytes);
            Utf8Lines.Add(bytes);
        }
    }
}
