namespace ChessTreasures.Desktop.Rendering;

/// <summary>A label's lines as last wrapped, kept until its text, box, size or font changes.</summary>
internal sealed class WrappedText
{
    public string Text { get; private set; } = "";

    public float BoxWidth { get; private set; } = -1f;

    public float Size { get; private set; }

    public uint FontId { get; private set; }

    public List<string> Lines { get; private set; } = [];

    public List<float> Widths { get; } = [];

    /// <summary>Each line as zero-terminated UTF-8, ready for raylib without a conversion every frame.</summary>
    public List<byte[]> Utf8Lines { get; } = [];

    public bool Matches(string text, float boxWidth, float size, uint fontId) =>
        text == Text && BoxWidth == boxWidth && Size == size && FontId == fontId;

    public void Store(string text, float boxWidth, float size, uint fontId, List<string> lines, Func<string, float> measure)
    {
        Text = text;
        BoxWidth = boxWidth;
        Size = size;
        FontId = fontId;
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
