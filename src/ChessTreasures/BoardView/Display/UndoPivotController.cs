using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Display;

/// <summary>The undo button's picture and plate in the skin's colours.</summary>
public sealed class UndoPivotController : Component
{
    public Picture? UndoImage;

    public Picture? UnderImage;

    /// <summary>While it blinks, the blink owns the button's colour; otherwise the blink would be painted over every frame.</summary>
    public UndoButtonController? UndoButton;

    protected override void OnEveryFrame()
    {
        var skin = this.ActiveSkin();
        if (UndoImage != null)
        {
            UndoImage.ArtName = skin.InterfaceUndoButton.Length > 0 ? skin.InterfaceUndoButton : null;
            if (UndoButton is not { IsBlinking: true })
            {
                UndoImage.Color = skin.InterfaceTopButtonColor;
            }
        }

        if (UnderImage != null)
        {
            UnderImage.Color = skin.InterfaceUnderButtonColor;
        }
    }
}
