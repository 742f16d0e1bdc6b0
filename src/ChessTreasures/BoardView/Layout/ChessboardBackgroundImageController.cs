/*
 * Dresses the picture on its own object once, at creation, from the skin active at that moment;
 * nothing here runs per frame.
 */
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>The picture behind the board; a skin without one hides it.</summary>
public sealed class ChessboardBackgroundImageController : Component
{
    protected override void OnCreated()
    {
        if (GetComponent<Picture>() is not { } picture)
        {
            return;
        }

        var art = this.ActiveSkin().BackgroundImage;
        picture.ArtName = art;
        // The skin marks a missing background with an empty name, not null.
        if (art.Length == 0)
        {
            picture.Enabled = false;
        }
    }
}
