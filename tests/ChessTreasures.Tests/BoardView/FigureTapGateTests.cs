/*
 * Checks the rules that decide what a tap on a figure or a move target does, using plain values
 * and no scene. The two static decisions are covered as truth tables, the remembered figure as a
 * short life of wait, hand on and clear, and the move distance as plain geometry.
 */
using ChessTreasures.BoardView.Figures;

namespace ChessTreasures.Tests.BoardView;

/// <summary>The figures view's input gate and the move's distance, with no world.</summary>
public sealed class FigureTapGateTests
{
    /// <summary>
    /// The move lock wins over everything else: each locked row is refused, even for the active
    /// figure. Unlocked, a tap selects at once only when no figure is active.
    /// </summary>
    [Theory]
    // move lock, tapped is the active one, any figure active: what the tap does
    [InlineData(false, false, false, FigureTap.SelectNow)]
    [InlineData(false, false, true, FigureTap.SelectAfterCardOff)]
    [InlineData(false, true, true, FigureTap.Ignore)]
    [InlineData(true, false, false, FigureTap.Refused)]
    [InlineData(true, false, true, FigureTap.Refused)]
    [InlineData(true, true, true, FigureTap.Refused)]
    public void A_figure_tap_selects_at_once_after_the_card_or_not_at_all(bool moveLocked, bool tappedIsActive, bool anyActive, FigureTap tap) =>
        Assert.Equal(tap, FigureTapGate.ForFigure(moveLocked, tappedIsActive, anyActive));

    /// <summary>
    /// One held lock or a missing active figure is enough to turn the tap down.
    /// </summary>
    [Theory]
    // move lock, general lock, a figure active: taken
    [InlineData(false, false, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, false, false)]
    public void A_move_target_is_taken_only_unlocked_with_a_figure_to_move(bool moveLocked, bool generalLocked, bool anyActive, bool taken) =>
        Assert.Equal(taken, FigureTapGate.TakesMoveTap(moveLocked, generalLocked, anyActive));

    [Theory]
    // figure waiting, figures on the board: it is handed on
    [InlineData(0, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(-1, 3, false)]
    public void The_figure_tapped_before_the_card_came_off_is_handed_on_while_it_is_on_the_board(int figure, int count, bool handedOn)
    {
        var gate = new FigureTapGate();
        Assert.False(gate.TryGetPending(count, out _));

        gate.WaitForCardOff(figure);
        Assert.True(gate.IsWaitingForCardDeactivation);
        // Valid indexes run from 0 to count - 1, so 3 of 3 and -1 are not handed on. The gate
        // still reports that it is waiting in those cases, and only Clear ends that.
        Assert.Equal(handedOn, gate.TryGetPending(count, out var pending));
        if (handedOn)
        {
            Assert.Equal(figure, pending);
        }

        gate.Clear();
        Assert.False(gate.IsWaitingForCardDeactivation);
        Assert.False(gate.TryGetPending(count, out _));
    }

    /// <summary>
    /// The distance is a straight line, not a count of steps: 3 across and 4 up give 5, and 4 by 4
    /// gives the square root of 32.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 1f)]
    [InlineData(0, 0, 3, 4, 5f)]
    [InlineData(4, 4, 0, 0, 5.656854f)]
    [InlineData(2, 1, 2, 1, 0f)]
    public void A_move_is_measured_in_straight_tiles(int fromX, int fromY, int toX, int toY, float tiles) =>
        Assert.Equal(tiles, MoveTimeline.Distance(fromX, fromY, toX, toY), 4);
}
