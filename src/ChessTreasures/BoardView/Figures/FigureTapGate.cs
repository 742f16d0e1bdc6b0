namespace ChessTreasures.BoardView.Figures;

/// <summary>What a tap on a figure does now.</summary>
public enum FigureTap
{
    /// <summary>The figure is already the active one.</summary>
    Ignore,

    /// <summary>The board is busy with a sequence (or the game is over): the tap is kept for later, or answered.</summary>
    Refused,

    /// <summary>No figure is active: the tapped one becomes active at once.</summary>
    SelectNow,

    /// <summary>Whatever card is on comes off first; the card sequence then makes the tapped figure active.</summary>
    SelectAfterCardOff,
}

/// <summary>
/// Which taps on the figures view the board acts on now, and the figure tap that waits for the card to come off. The
/// bridge's locks are passed in; the gate holds no view.
/// </summary>
public sealed class FigureTapGate
{
    private int m_PendingFigure;

    /// <summary>Set between a figure tap that needs the card switched off and the end of that card sequence.</summary>
    public bool IsWaitingForCardDeactivation { get; private set; }

    public static FigureTap ForFigure(bool moveLocked, bool tappedIsActive, bool anyActive) =>
        moveLocked ? FigureTap.Refused
        : tappedIsActive ? FigureTap.Ignore
        : anyActive ? FigureTap.SelectAfterCardOff
        : FigureTap.SelectNow;

    /// <summary>A move target is taken only while neither lock is on and a figure is active to make the move.</summary>
    public static bool TakesMoveTap(bool moveLocked, bool generalLocked, bool anyActive) => !moveLocked && !generalLocked && anyActive;

    /// <summary>The tapped figure (its index on the board) becomes active when the card sequence ends.</summary>
    public void WaitForCardOff(int figureIndex)
    {
        IsWaitingForCardDeactivation = true;
        m_PendingFigure = figureIndex;
    }

    /// <summary>The figure waiting for the card to come off, if it is still on a board of the given size.</summary>
    public bool TryGetPending(int figureCount, out int figureIndex)
    {
        figureIndex = m_PendingFigure;
        return IsWaitingForCardDeactivation && m_PendingFigure >= 0 && m_PendingFigure < figureCount;
    }

    /// <summary>A figure became active: nothing waits any more.</summary>
    public void Clear()
    {
        IsWaitingForCardDeactivation = false;
        m_PendingFigure = 0;
    }
}
