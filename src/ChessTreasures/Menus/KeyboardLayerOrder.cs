namespace ChessTreasures.Menus;

/// <summary>Which layer of the board scene asks first for a key: the higher, the earlier.</summary>
public static class KeyboardLayerOrder
{
    public const int Board = 0;
    public const int Face = 100;
    public const int Menu = 200;
    public const int Panel = 300;
}
