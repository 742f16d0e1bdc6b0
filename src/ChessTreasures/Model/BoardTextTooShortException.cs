namespace ChessTreasures.Model;

/// <summary>A board text with fewer rows, or shorter rows, than the board size needs.</summary>
public sealed class BoardTextTooShortException : FormatException
{
    public BoardTextTooShortException(string message)
        : base(message)
    {
    }
}
