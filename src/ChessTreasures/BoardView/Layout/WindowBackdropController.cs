using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>
/// The full-window picture behind the board. Beside the portrait column of a wide window it shows the active skin's
/// background tiles' colour, falling off towards the window's edges, so the sides continue the column's scene instead
/// of a wallpaper of their own. With no skins loaded the picture keeps its own art.
/// </summary>
public sealed class WindowBackdropController : Component
{
    /// <summary>A white picture the skin's colour tints.</summary>
    public string BackdropArt = string.Empty;

    protected override void OnEveryFrame()
    {
        if (GetComponent<Picture>() is not { } picture || SceneServices.Find<UserInterfaceManager>() is not { AllSkins.Length: > 0 } bridge)
        {
            return;
        }

        var skin = bridge.SkinSettings;
        picture.ArtName = BackdropArt.Length > 0 ? BackdropArt : null;
        // The menu lays its own tiles over the column: the sides follow those while it shows.
        picture.Color = Services.Find<IBoardPlayFlow>() is { IsShowingMenu: true } ? skin.MenuTileDarkColor : skin.BackgroundTileColorDark;
    }
}
