/*
 * Dresses one card from the active skin and its figure settings, and animates it between resting
 * and played. The container first calls InitOnBoard, which fixes the rest position that later
 * sideways moves are measured from. A tap changes nothing here by itself: OnClick sends a request
 * through the container to the bridge, and the state machine's later step has the container call
 * DeactivateCard on the old card, ActivateCard on the new one, then OffsetAfterOtherActivated on
 * each card. Movement, scale, tilt and colour run as tweens, which end with the card.
 */
using System.Numerics;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;

namespace ChessTreasures.BoardView.Cards;

/// <summary>One card of the row: the figure kind it turns the active figure into, drawn in layers coloured by the skin.</summary>
public sealed class CardController : Component
{
    public Picture? FigureImage;
    public Picture? FullCardImage;
    public Picture? FigureLinesImage;
    public Picture? FigureDetailsImage;
    public Picture? CardOutlineImage;
    public Picture? DotsImage;

    private bool m_CardIsActive;
    /// <summary>
    /// Null until InitOnBoard has run. OnClick tolerates that, but ActivateCard and DeactivateCard
    /// do not.
    /// </summary>
    private CardContainerController? m_ParentController;
    private Picture? m_BackgroundImage;
    private ChessCard? m_MyCard;
    private FigureSettings? m_FigureSettings;
#pragma warning disable IDE0052 // the card's height at creation is part of its stored fields; nothing reads it back
    private float m_InitialHeight;
#pragma warning restore IDE0052
    private Vector2 m_InitialAnchorPos;
    /// <summary>
    /// Zero or negative: the sideways step from the rest position, non-zero only while a card
    /// further right is active.
    /// </summary>
    private float m_CurrentOffsetX;

    public bool CardIsActive => m_CardIsActive;

    public ChessCard? MyCard => m_MyCard;

    public FigureSettings? FigureSettings => m_FigureSettings;

    /// <summary>Where the card rests, fixed when it is made.</summary>
    public Vector2 RestPosition => m_InitialAnchorPos;

    public float CurrentOffsetX => m_CurrentOffsetX;

    public Picture? BackgroundImage => m_BackgroundImage;

    public void InitOnBoard(CardContainerController cardContainerController, ChessCard chessCard, float offsetX)
    {
        m_MyCard = chessCard;
        m_ParentController = cardContainerController;
        RectTransform.AnchoredPosition = new Vector2(offsetX, 0f);
        var inactive = cardContainerController.ScaleForInactiveCard;
        RectTransform.LocalScale = new Vector3(inactive, inactive, inactive);

        var skin = this.ActiveSkin();
        if (m_BackgroundImage != null)
        {
            m_BackgroundImage.Color = skin.CardBackgroundColorInactive;
        }

        // The figures view's settings for this acronym win; the card's own serve only when there
        // is no view or it returns none.
        m_FigureSettings = SceneServices.Find<Figures.ChessFiguresController>()?.GetFigureSettingsForAcronym(chessCard.Acronym) ?? chessCard.Settings;
        if (FigureImage != null)
        {
            FigureImage.Color = skin.CardFigureMainInactiveColor;
            FigureImage.ArtName = Art(m_FigureSettings.FigureCardSprite);
        }

        if (DotsImage != null)
        {
            DotsImage.Color = skin.CardDotsColor;
        }

        Layer(FigureDetailsImage, m_FigureSettings.FigureCardDetails, skin.CardFigureDetailColor);
        Layer(FigureLinesImage, m_FigureSettings.FigureCardLines, skin.CardFigureLineColor);
        Layer(CardOutlineImage, skin.CardBackgroundOutline, skin.CardBackgroundOutlineColor);

        if (FullCardImage != null)
        {
            FullCardImage.ArtName = Art(skin.CardBackground);
            // Only one of the two backgrounds stays visible: skin art on the full-card picture
            // hides the plain background, and a skin without such art hides the full-card picture.
            if (skin.CardBackground.Length > 0)
            {
                if (m_BackgroundImage != null)
                {
                    m_BackgroundImage.Enabled = false;
                }

                FullCardImage.Color = skin.CardBackgroundColorInactive;
            }
            else
            {
                FullCardImage.Enabled = false;
            }
        }

        // With a centred pivot the card must rise by half its scaled height to stand on the row's
        // line: a height of 200 at scale 0.85 gives 85. The scale has to be set before this, and
        // the rest position is read last so that it includes the rise.
        RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var height = RectTransform.Size.Y;
        RectTransform.AnchoredPosition += new Vector2(0f, height * RectTransform.LocalScale.Y * 0.5f);
        m_InitialHeight = height;
        m_InitialAnchorPos = RectTransform.AnchoredPosition;
    }

    public void OnClick()
    {
        var bridge = SceneServices.Find<UserInterfaceManager>();
        if (m_ParentController == null || bridge == null)
        {
            return;
        }

        // A tap during a lock is handed to the kept input instead of starting a second sequence
        // over the running one.
        if (bridge.IsMoveUILocked)
        {
            SceneServices.Find<KeptBoardInput>()?.KeepOrAnswer();
            return;
        }

        // Tapping the active card sends null, which asks for it to be switched off.
        m_ParentController.RequestCardActivation(m_CardIsActive ? null : this);
    }

    /// <summary>
    /// Needs InitOnBoard to have run. The container calls OffsetAfterOtherActivated on this card
    /// straight afterwards, which starts a longer tween of the same position towards the rest
    /// place.
    /// </summary>
    public void ActivateCard()
    {
        m_CardIsActive = true;
        var container = m_ParentController!;
        var height = RectTransform.Size.Y;
        // The resting centre height plus the full growth in height: at scales 1 and 0.85 a height
        // of 200 gives 30 + 85 = 115.
        var raised = (height * (container.ScaleForActiveCard - container.ScaleForInactiveCard)) + (height * 0.5f * container.ScaleForInactiveCard);
        RectTransform.TweenAnchoredPosition(new Vector2(RectTransform.AnchoredPosition.X, raised), 0.15f).SetEase(Ease.OutCirc);
        RectTransform.TweenScale(container.ScaleForActiveCard, 0.15f).SetEase(Ease.OutCirc);
        RectTransform.TweenRotation(TiltFor(RectTransform.AnchoredPosition.X, RectTransform.Size.X), 0.24f);
        m_BackgroundImage?.TweenColor(this.ActiveSkin().CardBackgroundColorActive, 0.3f);
        FigureImage?.TweenColor(this.ActiveSkin().CardFigureMainActiveColor, 0.15f);
    }

    /// <summary>A card right of the centre turns clockwise, one left of it counter-clockwise; further out, further.</summary>
    public static float TiltFor(float x, float cardWidth)
    {
        // Distance from the centre in units of one and a half card widths; a width of zero counts
        // as the centre and gives no tilt.
        var e = cardWidth > 0f ? x / cardWidth / 1.5f : 0f;
        // The steps fall at 0.75 and 1.5 card widths. For x = 190 and width 200, e is about 0.63,
        // so the result is -7 degrees; at x = 0 the sign makes it 0.
        var angle = MathF.Abs(e) < 0.5f ? 4f : MathF.Abs(e) < 1f ? 7f : 8f;
        return -angle * MathF.Sign(e);
    }

    public void DeactivateCard()
    {
        m_CardIsActive = false;
        var container = m_ParentController!;
        var height = RectTransform.Size.Y;
        RectTransform.TweenAnchoredPosition(new Vector2(RectTransform.AnchoredPosition.X + m_CurrentOffsetX, height * 0.5f * container.ScaleForInactiveCard), 0.15f);
        RectTransform.TweenScale(container.ScaleForInactiveCard, 0.15f);
        RectTransform.TweenRotation(0f, 0.12f);
        m_BackgroundImage?.TweenColor(this.ActiveSkin().CardBackgroundColorInactive, 0.15f);
        FigureImage?.TweenColor(this.ActiveSkin().CardFigureMainInactiveColor, 0.075f);
    }

    /// <summary>Cards left of the active one step further left by 9 % of their distance to it; the rest keep their place.</summary>
    public void OffsetAfterOtherActivated(CardController? currentlyActiveCard)
    {
        m_CurrentOffsetX = 0f;
        if (currentlyActiveCard != null)
        {
            // Measured between rest positions, not current ones, so repeated activations do not
            // add up. With the active card resting at 190 and this one at 0, the step is -17.1;
            // for the active card itself it is 0.
            m_CurrentOffsetX = MathF.Max(currentlyActiveCard.m_InitialAnchorPos.X - m_InitialAnchorPos.X, 0f) * -0.09f;
        }

        RectTransform.TweenAnchoredPosition(m_InitialAnchorPos + new Vector2(m_CurrentOffsetX, 0f), 0.3f);
    }

    public void ReturnToNoOffsetAfterDeactivation() => RectTransform.TweenAnchoredPosition(m_InitialAnchorPos, 0.3f);

    /// <summary>
    /// Slides the card down over a second, keeping its X; it neither destroys the card nor clears
    /// its active flag.
    /// </summary>
    public void OnCardUsed() => RectTransform.TweenAnchoredPosition(new Vector2(RectTransform.AnchoredPosition.X, -1000f), 1f);

    protected override void OnCreated()
    {
        m_BackgroundImage = GetComponent<Picture>();
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += OnClick;
        }
    }

    protected override void OnDestroyed()
    {
        // The container can destroy a card in mid-animation when it rebuilds the row, so tweens
        // are stopped on the three objects this class animates.
        RectTransform.KillTweens();
        m_BackgroundImage?.KillTweens();
        FigureImage?.KillTweens();
    }

    private static string? Art(string name) => name.Length > 0 ? name : null;

    private static void Layer(Picture? picture, string art, Color colour)
    {
        if (picture == null)
        {
            return;
        }

        picture.ArtName = Art(art);
        // A layer without art is made fully transparent, so that an empty picture does not show as
        // a block of colour over the card.
        picture.Color = art.Length > 0 ? colour : Color.Clear;
    }
}
