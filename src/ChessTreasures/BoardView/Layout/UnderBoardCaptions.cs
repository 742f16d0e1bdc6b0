namespace ChessTreasures.BoardView.Layout;

/// <summary>
/// How tall the captions under the board stand, each as its placement last worked it out: the cards' row keeps room
/// for the tallest between itself and the board.
/// </summary>
public sealed class UnderBoardCaptions
{
    private readonly Dictionary<UnderBoardCaptionPlacement, float> m_Heights = [];

    public float TallestText => m_Heights.Count == 0 ? 0f : m_Heights.Values.Max();

    public void Report(UnderBoardCaptionPlacement caption, float textHeight) => m_Heights[caption] = textHeight;

    public void Forget(UnderBoardCaptionPlacement caption) => m_Heights.Remove(caption);
}
