/*
 * Holds a window size and reads one from text: TryParse checks the form first, then the range, and
 * on failure gives a message that quotes the text.
 */
using System.Globalization;

namespace ChessTreasures.Desktop.CommandLine;

/// <summary>A window size in pixels, written "WxH" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The smallest window the game's texts stay readable in: 360 wide, 640 high.</summary>
    public const int SmallestWidth = 360;

    public const int SmallestHeight = 640;
    public const int Largest = 16384;

    public static bool TryParse(string text, out WindowSize size, out string error)
    {
        size = default;
        var parts = text.Trim().Split('x', 'X');
        // NumberStyles.None allows digits only, so -540x960 and 540 x960 fail here, as does a
        // number too big for an int; 540x960x2 fails the count of parts.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            error = $"'{text}' is not a window size: write it as WIDTHxHEIGHT, for example 540x960.";
            return false;
        }

        // The limits are inclusive and tied to each side: 360x640 passes, while 640x360 fails on
        // its height.
        if (width < SmallestWidth || height < SmallestHeight || width > Largest || height > Largest)
        {
            error = $"'{text}' is out of range: the window must be at least {SmallestWidth}x{SmallestHeight} and at most {Largest} pixels each way.";
            return false;
        }

        size = new WindowSize(width, height);
        error = "";
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
