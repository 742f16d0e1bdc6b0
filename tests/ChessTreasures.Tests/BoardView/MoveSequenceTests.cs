/*
 * Follows a move from the tap on a marker to the next idle state, on the tutorial pawn board. The
 * tap stores a pending move and locks further moves; the state graph then waits while the
 * highlight fades and the figure slides, each of which reports when it ends. Only after both
 * reports is the move applied to the game state, the views brought up to date and the lock
 * released. Tests step the scene by parts of a second to look inside the animation, and call
 * Settle to reach its end.
 */
using ChessTreasures.BoardView.Display;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Engine.Animation;

namespace ChessTreasures.Tests.BoardView;

/// <summary>The move sequence through the shipped state graph, from the tap to the next idle state.</summary>
public class MoveSequenceTests
{
    /// <summary>
    /// The state machine's integer that counts the finished reports. It must be back at 0 when the
    /// board rests, or the next move would start with reports left over from this one.
    /// </summary>
    private static readonly int s_Reports = NameHash.Of("StatesToFinish");

    [Fact]
    public void A_tap_on_a_target_animates_the_move_then_applies_it_and_the_interface_is_idle_and_unlocked_again()
    {
        var scene = HeadlessWorld.Board("tutorial-01-pawn").Build();
        var figures = scene.Views.Figures;
        Assert.Equal([(2, 1)], figures.PossibleMoveTargets.Select(m => (m.PosX, m.PosY)));
        var pawn = figures.ActiveFigure!;

        scene.Tap(scene.Marker(2, 1));
        Assert.Same(pawn.MyFigure, scene.Bridge.PendingMoveFigure);
        scene.Step();
        Assert.True(scene.Bridge.IsMoveUILocked);
        // The model still shows no move: it changes after the animation, not at the tap.
        Assert.Equal(0, scene.State.CurrentMoves);

        // A second request while the first runs is refused: the stored move stays.
        scene.Tap(scene.Marker(2, 1));
        scene.StepSeconds(0.15);
        Assert.Equal(0, scene.State.CurrentMoves);
        Assert.NotNull(pawn.RectTransform);
        // Halfway through the 0.3 s step the pawn must be strictly between row 0 at -432 and row 1
        // at -216. The margin of 1 rules out a figure that has not left or has already jumped to
        // its target.
        Assert.InRange(pawn.RectTransform.AnchoredPosition.Y, -432f + 1f, -216f - 1f);

        scene.Settle();
        Assert.Equal(1, scene.State.CurrentMoves);
        Assert.Equal((2, 1), (scene.State.Board.ChessFigures[0].PosX, scene.State.Board.ChessFigures[0].PosY));
        Assert.Equal("Idle", scene.Bridge.Animator!.CurrentStateName);
        Assert.Equal(0, scene.Bridge.CurrentMoveUILock);
        Assert.Equal(0, scene.Bridge.CurrentGeneralUILock);
        Assert.Equal(0, scene.Bridge.Animator.GetInteger(s_Reports));
        Assert.Null(scene.Bridge.PendingMoveFigure);
        // A single sound also shows that the second tap did not start a sequence of its own.
        Assert.Equal(["move sound"], scene.Flow.Calls);

        // The moved figure is active at once, without a fade, and offers its next moves.
        var moved = figures.ActiveFigure!;
        // Another controller represents the figure after the move, so a reference taken before it
        // is stale and has to be fetched again.
        Assert.NotSame(pawn, moved);
        Assert.Equal(1f, moved.ActiveBackgroundImage!.Color.A);
        Assert.Equal([(2, 2)], figures.PossibleMoveTargets.Select(m => (m.PosX, m.PosY)));
    }

    [Fact]
    public void The_first_report_comes_when_the_highlight_has_faded_and_the_second_when_the_slide_ends()
    {
        var scene = HeadlessWorld.Board("tutorial-01-pawn").Build();
        scene.Tap(scene.Marker(2, 1));
        var bridge = scene.Bridge;
        var machine = bridge.Animator!;

        scene.StepSeconds(0.1);
        Assert.Equal("MoveWaitForAnimation", machine.CurrentStateName);
        // The wait stops the state machine by setting its speed to 0. If a report went missing,
        // the speed would stay there and the board would take no more moves.
        Assert.Equal(0f, machine.Speed);
        Assert.Equal(0, machine.GetInteger(s_Reports));

        // A one-tile step lasts 0.3 s: the fade (0.3 s) and the slide end together; the wait takes both reports.
        scene.StepSeconds(0.25);
        Assert.Equal(1f, machine.Speed);
        scene.Settle();
        Assert.Equal(1, scene.State.CurrentMoves);
    }

    /// <summary>
    /// The rows follow 0.3 s times the square root of the distance in tiles: 0.3 * 2 = 0.6 for four
    /// tiles. 2.236 is a knight's jump, the root of 1 + 4, and 5.657 the full diagonal of a 5 x 5
    /// board, four times the root of 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(2.236068f, 0.4486f)]
    [InlineData(4f, 0.6f)]
    [InlineData(5.656854f, 0.7135f)]
    public void A_move_lasts_longer_for_longer_moves_but_never_less_than_0_3_s(float tiles, float seconds) =>
        Assert.Equal(seconds, ChessFiguresController.MoveDuration(tiles, 0.25f), 3);

    [Fact]
    public void A_reached_treasure_turns_gathered_at_0_3_s_and_flies_to_its_indicator_before_the_second_report()
    {
        var scene = HeadlessWorld.Board("tutorial-01-pawn").Build();
        scene.Tap(scene.Marker(2, 1));
        scene.Settle();
        // The first move has left its sound in the list; clearing it lets the check below see the
        // treasure move alone.
        scene.Flow.Calls.Clear();

        var treasure = scene.Views.Figures.TreasuresToTake.Single(t => t.IsSmall);
        // Taken before the tap, because FirstNotTaken points to the next indicator once this
        // treasure is booked.
        var indicator = TreasureIndicatorController.FirstNotTaken!;
        Assert.Same(scene.Views.Indicators.Indicators[0], indicator);
        scene.Tap(scene.Marker(2, 2));
        Assert.Equal(["treasure sound"], scene.Flow.Calls);

        // 0.2 s and then 0.35 s into the move lie on either side of the change at 0.3 s.
        scene.StepSeconds(0.2);
        Assert.NotEqual(BoardSkinOf(scene).InterfaceTreasureFilled, treasure.TreasureImage!.ArtName);
        scene.StepSeconds(0.15);
        Assert.Equal(BoardSkinOf(scene).InterfaceTreasureFilled, treasure.TreasureImage.ArtName);
        Assert.Equal(BoardSkinOf(scene).FreshlyGatheredTreasureColor, treasure.TreasureImage.Color);

        // The figure has arrived (0.3 s) but the flight (0.25 s more) holds the second report back.
        Assert.Equal("MoveWaitForAnimation", scene.Bridge.Animator!.CurrentStateName);
        // 0.55 s in all: 0.3 for the slide and 0.25 for the flight. The position is read here,
        // before Settle, since the treasure's view is gone from the list once the move is applied.
        scene.StepSeconds(0.2);
        var flown = HeadlessWorld.Centre(treasure.RectTransform);
        Assert.Equal(HeadlessWorld.Centre(indicator.RectTransform).X, flown.X, 1);
        Assert.Equal(HeadlessWorld.Centre(indicator.RectTransform).Y, flown.Y, 1);

        scene.Settle();
        Assert.Equal(1, scene.State.GatheredTreasures);
        Assert.Single(scene.Views.Figures.TreasuresToTake);
        Assert.Same(scene.Views.Indicators.Indicators[1], TreasureIndicatorController.FirstNotTaken);
        Assert.Equal(BoardSkinOf(scene).InterfaceTreasureFilled, scene.Views.Indicators.Indicators[0].TreasureImage!.ArtName);
    }

    [Fact]
    public void Taps_are_refused_after_the_end_and_no_target_is_offered_once_the_budget_is_spent()
    {
        var scene = HeadlessWorld.Board("tutorial-01-pawn").Build();
        // The three targets that win this tutorial, in order. Each marker exists only after the
        // move before it has settled.
        foreach (var (x, y) in new[] { (2, 1), (2, 2), (1, 3) })
        {
            scene.Tap(scene.Marker(x, y));
            scene.Settle();
        }

        Assert.True(scene.Flow.IsGameWon);
        // After the win the move lock stays on while the general lock is free, so the board
        // refuses moves but the rest of the interface still answers.
        Assert.True(scene.Bridge.IsMoveUILocked);
        Assert.False(scene.Bridge.IsGeneralUILocked);
        Assert.False(scene.Views.Figures.AnyMovesPossible);
        Assert.Equal(3, scene.State.CurrentMoves);
    }

    [Fact]
    public void Big_and_small_treasures_have_pictures_of_their_own_and_stand_on_their_tiles()
    {
        var scene = HeadlessWorld.Board("tutorial-01-pawn").Build();
        var skin = BoardSkinOf(scene);
        var treasures = scene.Views.Figures.TreasuresToTake;
        var small = treasures.Single(t => t.IsSmall);
        var big = treasures.Single(t => !t.IsSmall);
        Assert.Equal((skin.BoardSmallTreasure, skin.BoardSmallTreasureColor), (small.TreasureImage!.ArtName, small.TreasureImage.Color));
        Assert.Equal((skin.BoardTreasure, skin.BoardTreasureColor), (big.TreasureImage!.ArtName, big.TreasureImage.Color));
        Assert.NotEqual(small.TreasureImage.ArtName, big.TreasureImage.ArtName);
        // Tile (1, 3) has index 1 + 3 * 5 = 16.
        Assert.Equal(scene.Views.Board.BoardTiles[1 + (3 * 5)].AnchoredPosition, big.RectTransform.AnchoredPosition);
    }

    internal static ChessTreasures.Assets.Skins.InterfaceSkinSettings BoardSkinOf(HeadlessWorld scene) => scene.Bridge.SkinSettings;
}
