/*
 * Tints the picture found on the same object at creation, reading the active skin again every
 * frame so that a change of skin shows; without a picture it does nothing.
 */
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>The dark gradient at the bottom, in the skin's colour.</summary>
public sealed class BottomGradientController : Component
{
    private Picture? m_Image;

    protected override void OnCreated() => m_Image = GetComponent<Picture>();

    protected override void OnEveryFrame()
    {
        if (m_Image != null)
        {
            m_Image.Color = this.ActiveSkin().InterfaceDarkGradientColor;
        }
    }
}
