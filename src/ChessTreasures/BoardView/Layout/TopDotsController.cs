/*
 * Finds its own picture at creation and every frame gives it the active skin's top dots through
 * DecorationSkin, which accepts a missing picture and blanks it for empty art.
 */
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>The dotted band at the top of the screen.</summary>
public sealed class TopDotsController : Component
{
    private Picture? m_Image;

    protected override void OnCreated() => m_Image = GetComponent<Picture>();

    protected override void OnEveryFrame() =>
        DecorationSkin.Apply(m_Image, this.ActiveSkin().InterfaceDots, this.ActiveSkin().InterfaceDotsColor);
}
