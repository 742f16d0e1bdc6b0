/*
 * Wires the button on its own object to the social manager once, at creation, and then repaints
 * two pictures from the scene's active skin on each frame, so a skin change needs no event to
 * reach them.
 */
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Services.Social;

namespace ChessTreasures.Menus;

/// <summary>The leaderboard button: opens the ranked leaderboard (nothing happens while the player is not signed in).</summary>
public sealed class SoloRankedLeaderboardController : Component
{
    public Picture? SoloImage;
    public Picture? LetterImage;

    private Button? m_Button;

    /// <summary>
    /// With no social manager registered, the click does nothing.
    /// </summary>
    public void OnClick() => Services.Find<SocialManager>()?.ShowSoloRankedLeaderboard();

    protected override void OnCreated()
    {
        m_Button = GetComponent<Button>();
        if (m_Button != null)
        {
            m_Button.Clicked += OnClick;
        }
    }

    protected override void OnEveryFrame()
    {
        // Without a skin both pictures keep the colour they last had.
        if (this.ActiveSkin() is not { } skin)
        {
            return;
        }

        if (SoloImage != null)
        {
            SoloImage.Color = skin.MenuActiveObjectColor;
        }

        if (LetterImage != null)
        {
            LetterImage.Color = skin.MenuActiveObjectColor;
        }
    }
}
