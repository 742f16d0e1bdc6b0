namespace ChessTreasures.BoardView.Input;

/// <summary>Where the keyboard cursor stands: a tile of the board, or a card of the row.</summary>
public readonly record struct CursorPlace(int X, int Y, int Card = -1)
{
    public bool OnCard => Card >= 0;

    public static CursorPlace Tile(int x, int y) => new(x, y);
}
