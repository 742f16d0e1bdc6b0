using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Cards;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Layout;

/// <summary>
/// A caption under the board (the greeting, a tutorial's rule, the result) on a screen-wide layer: it keeps its place
/// under the board on a screen taller than 9:16 (<see cref="BoardLayoutMath.UnderBoardShift"/>), and stays in the room between
/// the board's bottom edge and the cards at rest, moving no further than it must and shrinking only where the room is
/// smaller than its text.
/// </summary>
public sealed class UnderBoardCaptionPlacement : Component
{
    public RectTransform? WholeScreenRT;

    public Label? Caption;

    private float m_FontSize;
    private float m_CentreY;
    private float m_Height = -1f;
    private string? m_MeasuredText;
    private float m_TextHeight;

    protected override void OnDestroyed() => SceneServices.Find<UnderBoardCaptions>()?.Forget(this);

    protected override void OnEveryFrame()
    {
        var board = SceneServices.Find<ChessBoardController>();
        if (board == null || WholeScreenRT == null || Caption == null || board.TileSize <= 0f)
        {
            return;
        }

        var label = Caption.RectTransform;
        if (m_Height < 0f)
        {
            (m_FontSize, m_CentreY, m_Height) = (Caption.FontSize, label.AnchoredPosition.Y, label.SizeDelta.Y);
        }

        var screen = WholeScreenRT.WorldRect;
        if (!ReferenceEquals(m_MeasuredText, Caption.Text))
        {
            (m_MeasuredText, m_TextHeight) = (Caption.Text, UnderBoardRoom.TextHeight(Caption.Text, label.SizeDelta.X, m_FontSize));
        }

        var textHeight = m_TextHeight;
        SceneServices.GetOrAdd(() => new UnderBoardCaptions()).Report(this, textHeight);

        var preferred = screen.Y + m_CentreY + BoardLayoutMath.UnderBoardShift(screen.Height, board.TileSize, board.BoardSize);
        var cards = SceneServices.Find<CardContainerController>();
        var roomBottom = (cards is { AllCards.Length: > 0 } ? cards.RestingCardsTop : screen.Y) + UnderBoardRoom.Gap;
        var roomTop = UnderBoardRoom.BoardBottomY(board) - UnderBoardRoom.Gap;
        var (centre, scale) = UnderBoardRoom.Fit(preferred, textHeight, roomBottom, roomTop);

        RectTransform.AnchoredPosition = new Vector2(0f, centre - screen.Y - m_CentreY);
        Caption.FontSize = m_FontSize * (scale > 0f ? scale : 1f);
        // The box is the text's own height where there is text, so nothing else has to keep clear of empty box.
        label.SizeDelta = new Vector2(label.SizeDelta.X, textHeight > 0f ? textHeight * scale : m_Height);

        // A played card stands up over the row, higher than the room keeps clear: while it reaches into the caption,
        // the caption gives way rather than be drawn across the card (as it does where there is no room at all).
        Caption.Enabled = scale > 0f && (cards?.CurrentlyActiveCard is not { } lifted || !Meets(lifted.RectTransform.WorldRect, label.WorldRect));
    }

    private static bool Meets(RectF a, RectF b) => a.Y < b.YMax && b.Y < a.YMax && a.X < b.XMax && b.X < a.XMax;
}
