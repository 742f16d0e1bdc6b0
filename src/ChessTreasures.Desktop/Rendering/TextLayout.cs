/*
 * Turns a label's text into lines and gives the offsets that align lines and blocks in a box. It
 * holds no state: Wrap measures through the caller's function, so maxWidth must be in that
 * function's units. LabelPlacement uses LineSpacing and HorizontalOffset to place each line.
 */
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Desktop.Rendering;

/// <summary>Word wrapping and alignment of a label's lines inside its box, in pixels.</summary>
public static class TextLayout
{
    public const float LineSpacing = 1.2f;

    /// <summary>Splits at line breaks, then wraps words to the width; a word wider than the box keeps its own line.</summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // The half pixel absorbs rounding: with a width of 100, a candidate of 100.4 stays
                // and one of 100.6 wraps.
                if (line.Length > 0 && measure(candidate) > maxWidth + 0.5f)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            // Runs for empty paragraphs too, so "a\n\nb" gives three lines, the middle one empty.
            lines.Add(line);
        }

        return lines;
    }

    /// <summary>
    /// A 120 wide line in a 200 wide box starts at 0, 40 or 80; a line wider than its box gets a
    /// negative offset unless left-aligned.
    /// </summary>
    public static float HorizontalOffset(TextAlignment alignment, float boxWidth, float lineWidth) => alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0f,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => boxWidth - lineWidth,
        _ => (boxWidth - lineWidth) / 2f,
    };

    public static float VerticalOffset(TextAlignment alignment, float boxHeight, float blockHeight) => alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => 0f,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => boxHeight - blockHeight,
        _ => (boxHeight - blockHeight) / 2f,
    };
}
