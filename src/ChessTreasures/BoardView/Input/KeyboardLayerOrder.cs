namespace ChessTreasures.BoardView.Input;

/// <summary>Which layer of the board scene asks first for a key: the higher, the earlier.</summary>
public static class KeyboardLayerOrder
{
    public const int Board = 0;
    public const int Face = 100;
    public const int Menu = 200;
    public const int Panel = 300;

    /// <summary>A question or a page over everything (give up, quit, how to play, the level grid).</summary>
    public const int Dialog = 400;

    /// <summary>Keys that work on every screen: Ctrl+Q and F1.</summary>
    public const int Global = 1000;
}
