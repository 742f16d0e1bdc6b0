namespace ChessTreasures.Scenes.Board;

/// <summary>The board scene's own pictures under assets/art (the skins name the rest).</summary>
public static class BoardArt
{
    public const string Tile = "board/tile";
    public const string ActiveTile = "board/active-tile";
    public const string ButtonPlate = "ui/button-plate";
    public const string Hint = "ui/hint";
    public const string BottomNet = "ui/bottom-net";
    public const string WindowBackdrop = "ui/window-backdrop";
    public const string CardBase = "cards/base";
    public const string CardDots = "cards/dots";

    /// <summary>The shader of the figures' morph when a card changes them (assets/shaders/morph.frag).</summary>
    public const string MorphShader = "morph";
}
