using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Board;

/// <summary>Colours one tile of the board or of the chequered background from the active skin.</summary>
public sealed class ChessTileController : Component
{
    public bool IsDarkTile;

    /// <summary>Set on the background tiles' template.</summary>
    public bool IsBackgroundTile;

    private Picture? m_Image;

    public Picture? Image => m_Image ??= GetComponent<Picture>();

    public void SetStyle(bool isDarkTile)
    {
        var skin = this.ActiveSkin();
        var colour = IsBackgroundTile
            ? isDarkTile ? skin.BackgroundTileColorDark : skin.BackgroundTileColorBright
            : isDarkTile ? skin.TileColorDark : skin.TileColorBright;
        SetStyle(isDarkTile, colour);
    }

    public void SetStyle(bool isDarkTile, Color destColor)
    {
        IsDarkTile = isDarkTile;
        if (Image is { } image)
        {
            image.Color = destColor;
        }
    }

    protected override void OnCreated() => m_Image ??= GetComponent<Picture>();
}
