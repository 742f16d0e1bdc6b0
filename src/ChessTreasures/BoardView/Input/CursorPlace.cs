namespace ChessTreasures.BoardView.Input;

/// <summary>Where the keyboard cursor stands: a tile of the board, or a card of the row.</summary>
/// <remarks>The card is kept one up, so a default place is the tile (0, 0), never a card that a level may not have.</remarks>
public readonly record struct CursorPlace
{
    private readonly int m_CardPlusOne;

    public CursorPlace(int x, int y, int card = -1)
    {
        X = x;
        Y = y;
        m_CardPlusOne = Math.Max(0, card + 1);
    }

    public int X { get; init; }

    public int Y { get; init; }

    /// <summary>The card's index in the row, or -1 on a tile.</summary>
    public int Card
    {
        get => m_CardPlusOne - 1;
        init => m_CardPlusOne = Math.Max(0, value + 1);
    }

    public bool OnCard => m_CardPlusOne > 0;

    public static CursorPlace Tile(int x, int y) => new(x, y);
}
