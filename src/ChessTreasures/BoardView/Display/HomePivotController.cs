/*
 * Every frame the active skin's art and colours are copied onto two optional pictures, so a change
 * of skin or game state shows by the next frame without any event to listen for.
 */
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;

namespace ChessTreasures.BoardView.Display;

/// <summary>The home button's look: a give-up flag while a ranked game runs, the house otherwise.</summary>
public sealed class HomePivotController : Component
{
    public Picture? HomeImage;

    public Picture? UnderImage;

    protected override void OnEveryFrame()
    {
        var skin = this.ActiveSkin();
        var flow = Services.Find<IBoardPlayFlow>();
        // The pattern fails on a null flow, so without a play flow the house is shown.
        var rankedRunning = flow is { GameplayType: GameplayType.RankedSolo, IsGameWon: false, IsGameLost: false };
        if (HomeImage != null)
        {
            var art = rankedRunning ? skin.InterfaceGiveUpButton : skin.InterfaceHomeButton;
            HomeImage.ArtName = art.Length > 0 ? art : null;
            HomeImage.Color = skin.InterfaceTopButtonColor;
        }

        if (UnderImage != null)
        {
            UnderImage.Color = skin.InterfaceUnderButtonColor;
        }
    }
}
