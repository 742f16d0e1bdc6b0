/*
 * Looks up its own picture once at creation, then every frame hands it to DecorationSkin with the
 * active skin's bottom dots, which clears the art and colour when the name is empty.
 */
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>The dotted line at the bottom of the screen.</summary>
public sealed class BottomHorizontalDotsController : Component
{
    private Picture? m_Image;

    protected override void OnCreated() => m_Image = GetComponent<Picture>();

    protected override void OnEveryFrame() =>
        DecorationSkin.Apply(m_Image, this.ActiveSkin().InterfaceBottomDots, this.ActiveSkin().InterfaceBottomDotsColor);
}
