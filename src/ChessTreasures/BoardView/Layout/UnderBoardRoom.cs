using ChessTreasures.BoardView.Board;

namespace ChessTreasures.BoardView.Layout;

/// <summary>
/// The room between the board's bottom edge and the cards' row, where a caption stands (the greeting, a tutorial's
/// rule, the result): how tall a caption's text is, where it goes in the room and how far its font shrinks where the
/// room is smaller than the text. Heights are canvas units, y up.
/// </summary>
public static class UnderBoardRoom
{
    /// <summary>Kept clear between a caption and the board above it or the cards below it.</summary>
    public const float Gap = 8f;

    /// <summary>From one wrapped line to the next, per unit of font size.</summary>
    public const float LineHeightPerSize = 1.2f;

    /// <summary>
    /// A character's width per unit of font size, wider than the game's font is on average: the lines are counted
    /// without the font's metrics, and a count that errs long only keeps more room.
    /// </summary>
    public const float CharacterWidthPerSize = 0.5f;

    /// <summary>The board's bottom edge on the canvas: the lowest row of tiles, a border beside the board not counted.</summary>
    public static float BoardBottomY(ChessBoardController board) =>
        board.RectTransform.WorldRect.Center.Y - (board.BoardSize * board.TileSize * 0.5f);

    /// <summary>The lines a text wraps into, word by word, at this box width and font size (none for no text).</summary>
    public static int EstimatedLines(string text, float width, float fontSize)
    {
        var perLine = Math.Max(1, (int)(width / (fontSize * CharacterWidthPerSize)));
        var lines = 0;
        var used = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lines == 0 || used + 1 + word.Length > perLine)
            {
                lines += 1 + ((word.Length - 1) / perLine);
                used = ((word.Length - 1) % perLine) + 1;
            }
            else
            {
                used += 1 + word.Length;
            }
        }

        return lines;
    }

    /// <summary>How tall the text stands at this box width and font size.</summary>
    public static float TextHeight(string text, float width, float fontSize) =>
        EstimatedLines(text, width, fontSize) * fontSize * LineHeightPerSize;

    /// <summary>
    /// The caption's centre and font scale in the room from <paramref name="roomBottom"/> to <paramref name="roomTop"/>:
    /// its own place where the text fits there, else the nearest place inside the room; where the room is smaller
    /// than the text, the middle of the room with the font shrunk to fit.
    /// </summary>
    public static (float CentreY, float Scale) Fit(float preferredCentreY, float textHeight, float roomBottom, float roomTop)
    {
        var room = roomTop - roomBottom;
        if (textHeight <= room)
        {
            var half = textHeight * 0.5f;
            return (Math.Clamp(preferredCentreY, roomBottom + half, roomTop - half), 1f);
        }

        return ((roomBottom + roomTop) * 0.5f, room > 0f && textHeight > 0f ? room / textHeight : 0f);
    }
}
