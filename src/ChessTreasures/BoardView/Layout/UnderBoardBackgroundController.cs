/*
 * Refreshes two separately assigned pictures from the active skin every frame; either may be null
 * and is then skipped.
 */
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>The gradient and the dotted net at the bottom of the screen.</summary>
public sealed class UnderBoardBackgroundController : Component
{
    public Picture? BottomGradient;

    public Picture? BottomDots;

    protected override void OnEveryFrame()
    {
        var skin = this.ActiveSkin();
        if (BottomGradient != null)
        {
            // Empty art switches the gradient off, while the dots below keep their own art and
            // take only a colour from the skin.
            if (skin.InterfaceBottomGradient.Length == 0)
            {
                BottomGradient.Enabled = false;
            }
            else
            {
                BottomGradient.ArtName = skin.InterfaceBottomGradient;
            }
        }

        if (BottomDots != null)
        {
            BottomDots.Color = skin.InterfaceBottomNetColor;
        }
    }
}
