using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.BoardView.Layout;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Templates;
using ChessTreasures.Model;

namespace ChessTreasures.BoardView.Cards;

/// <summary>
/// The row of cards below the board, one per card not yet used. Taps go through the bridge's card sequence, which
/// switches the old card off, the new one on, and has the figures view exchange the active figure.
/// </summary>
public sealed class CardContainerController : Component
{
    /// <summary>How far below the board's centre the row sits: half the board plus this many tiles.</summary>
    public const float RowDropInTiles = 1.91f;

    public float ScaleForActiveCard = 1f;

    public float ScaleForInactiveCard = 0.85f;

    public float OffsetForCard = 190f;

    public Template? CardPrefab;

    public CardController[] AllCards = [];

    private CardController? m_CurrentlyActiveCard;

    public static CardContainerController? ActiveInstance => GameWorld.CurrentOrNull?.SceneServices.Find<CardContainerController>();

    public CardController? CurrentlyActiveCard => m_CurrentlyActiveCard;

    /// <summary>The space the row may take across the canvas.</summary>
    public const float RowWidth = 1020f;

    /// <summary>
    /// The least the row's line keeps from the screen's bottom: a lifted card grows by 20 units below the line and its
    /// tilt dips a corner by 15 more; a few units to spare.
    /// </summary>
    public const float BottomMargin = 44f;

    /// <summary>How tall the cards stand on the row's line while none is lifted (none: no height).</summary>
    public float RestingCardHeight => AllCards.Length == 0 ? 0f : AllCards.Max(c => c.RectTransform.SizeDelta.Y) * ScaleForInactiveCard;

    /// <summary>The top of the cards at rest, on the canvas.</summary>
    public float RestingCardsTop => RectTransform.Position.Y + RestingCardHeight;

    /// <summary>From one card's centre to the next: 190, closer where more cards would not fit the row.</summary>
    public static float CardSpacing(int cards, float cardWidth = 200f * 0.85f) =>
        cards <= 1 ? 190f : MathF.Min(190f, (RowWidth - cardWidth) / (cards - 1));

    /// <summary>The centre of the first card: the row is centred for any number of cards.</summary>
    public static float FirstCardX(int cards) => -CardSpacing(cards) * (Math.Max(cards, 1) - 1) * 0.5f;

    /// <summary>The row's place: half the board's height plus 1.91 tiles below its anchor.</summary>
    public static Vector2 RowPosition(float tileSize, int boardSize) => new(0f, -tileSize * ((boardSize * 0.5f) + RowDropInTiles));

    public void RegenerateCardsBasedOnState(GameState state)
    {
        foreach (var card in AllCards)
        {
            (card.GameObject.Parent is { } root && root != GameObject ? root : card.GameObject).DestroyImmediate();
        }

        m_CurrentlyActiveCard = null;
        var count = state.AvailableCardsCount;
        AllCards = new CardController[count];
        var x0 = FirstCardX(count);
        var spacing = CardSpacing(count);
        var slot = count - 1;
        for (var i = state.AllCards.Count - 1; i >= 0 && slot >= 0; i--)
        {
            var card = state.AllCards[i];
            if (card.WasUsed)
            {
                continue;
            }

            var copy = CardPrefab?.Instantiate(GameObject) ?? new GameObject("Card", GameObject);
            var view = copy.GetComponentInChildren<CardController>(includeInactive: true) ?? copy.AddComponent<CardController>();
            AllCards[slot] = view;
            view.InitOnBoard(this, card, x0 + (spacing * slot));
            slot--;
        }
    }

    public void RequestCardActivation(CardController? activeCard) => SceneServices.Find<UserInterfaceManager>()?.RequestCardActivated(activeCard);

    public void OnFigureTransforming(CardController? activeCard)
    {
        SceneServices.Find<ChessFiguresController>()?.MorphActiveFigureInto(activeCard?.FigureSettings, 0.3f);
        SceneServices.Find<UserInterfaceManager>()?.ReportStateFinished();
    }

    public void OnFigureTransformationFinished(CardController? activeCard)
    {
        m_CurrentlyActiveCard?.DeactivateCard();
        var figures = SceneServices.Find<ChessFiguresController>();
        if (activeCard == null || activeCard.IsDestroyed)
        {
            m_CurrentlyActiveCard = null;
            figures?.ChangeActiveFigureTo(null);
            // One line a card, as one a move: a window test follows the morph's end by it.
            Log.Info("Card put away: the figure is itself again.");
        }
        else
        {
            m_CurrentlyActiveCard = activeCard;
            activeCard.ActivateCard();
            figures?.ChangeActiveFigureTo(activeCard.MyCard);
            Log.Info($"Card played: the figure is now {activeCard.MyCard?.Acronym}.");
        }

        foreach (var card in AllCards)
        {
            card.OffsetAfterOtherActivated(m_CurrentlyActiveCard);
        }
    }

    /// <summary>An undo with a card on switches the card off instead of undoing a move.</summary>
    public bool TryPerformingUndoSelection()
    {
        if (m_CurrentlyActiveCard == null)
        {
            return false;
        }

        RequestCardActivation(null);
        return true;
    }

    /// <summary>After undoing a move that used a card, that card comes back switched on.</summary>
    public void TryActivatingCardFromUndo(ChessCard? card)
    {
        if (card == null || m_CurrentlyActiveCard != null)
        {
            return;
        }

        foreach (var view in AllCards)
        {
            if (view.MyCard == card)
            {
                RequestCardActivation(view);
                return;
            }
        }
    }

    public void ReportCardDeactivated() => SceneServices.Find<UserInterfaceManager>()?.RequestCardActivated(null);

    protected override void OnCreated() => BecomeActiveInstance<CardContainerController>();

    protected override void OnEveryFrame()
    {
        if (SceneServices.Find<ChessBoardController>() is { } board && SceneServices.Find<ChessFiguresController>()?.GameState is { } state)
        {
            RectTransform.AnchoredPosition = RowPosition(board.TileSize, state.Board.BoardSize);
            // The cards stand on the row's line: where the screen ends close under it, the row rises, so no card (a
            // lifted, tilted one included) is cut by the bottom edge.
            // Where the board leaves too little room above the cards for the tallest caption under it, the row
            // goes down to make it, no lower than the margin.
            var lineY = RectTransform.Position.Y;
            var highest = SceneServices.Find<UnderBoardCaptions>() is { TallestText: > 0f } captions && AllCards.Length > 0
                ? UnderBoardRoom.BoardBottomY(board) - (2f * UnderBoardRoom.Gap) - captions.TallestText - RestingCardHeight
                : float.MaxValue;
            var target = MathF.Max(BottomMargin, MathF.Min(lineY, highest));
            if (target != lineY)
            {
                RectTransform.AnchoredPosition += new Vector2(0f, target - lineY);
            }
        }
    }

}
