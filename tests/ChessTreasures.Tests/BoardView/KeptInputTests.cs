using System.Numerics;
using ChessTreasures.BoardView.Input;
using ChessTreasures.Engine.Input;
using ChessTreasures.Model;

namespace ChessTreasures.Tests.BoardView;

/// <summary>
/// No board input is lost: a tap or key refused while a move runs is kept and tried again where it landed once the
/// move is over; what nothing takes gets a visible answer (the active figure shakes).
/// </summary>
public class KeptInputTests
{
    // A rook in the corner, a treasure out of its way: every tile of the bottom row and the left column is a target.
    internal static GameState RookInTheCorner() => new(new LevelSettings
    {
        LevelId = "kept-input",
        BoardSize = 5,
        MovesNeededToComplete = 9,
        ChessBoard = "    x\n     \n     \n     \nR    ",
    });

    [Fact]
    public void Two_targets_tapped_a_fifth_of_a_second_apart_make_two_moves()
    {
        var scene = HeadlessWorld.Board(RookInTheCorner()).Build();
        var second = HeadlessWorld.Centre(scene.Marker(2, 0).RectTransform);

        scene.Tap(scene.Marker(1, 0));
        scene.StepSeconds(0.2);
        Assert.True(scene.Bridge.IsMoveUILocked);
        scene.World.Input.EnqueueTap(second);
        scene.Step();
        // Nothing acts while the first move holds the lock; the tap waits.
        Assert.Equal(0, scene.State.CurrentMoves);
        Assert.True(Kept(scene).IsKeeping);

        scene.Settle();
        scene.Settle();
        Assert.Equal(2, scene.State.CurrentMoves);
        Assert.Equal((2, 0), (scene.State.Board.ChessFigures[0].PosX, scene.State.Board.ChessFigures[0].PosY));
        Assert.Equal(0, Kept(scene).Answers);
    }

    [Fact]
    public void A_kept_tap_the_first_move_made_invalid_makes_no_move_and_the_figure_shakes()
    {
        var scene = HeadlessWorld.Board(RookInTheCorner()).Build();
        var first = scene.Marker(1, 0);
        var point = HeadlessWorld.Centre(first.RectTransform);

        scene.Tap(first);
        scene.StepSeconds(0.2);
        scene.World.Input.EnqueueTap(point); // the same tile again: the rook stands there once the move is over
        scene.Settle();

        Assert.Equal(1, scene.State.CurrentMoves);
        Assert.False(Kept(scene).IsKeeping);
        Assert.Equal(1, Kept(scene).Answers);
    }

    [Fact]
    public void A_tap_on_a_tile_the_figure_cannot_reach_shakes_it_and_changes_nothing()
    {
        var scene = HeadlessWorld.Board(RookInTheCorner()).Build();
        var unreachable = new Vector2(
            HeadlessWorld.Centre(scene.Marker(1, 0).RectTransform).X,
            HeadlessWorld.Centre(scene.Marker(0, 1).RectTransform).Y);

        scene.World.Input.EnqueueTap(unreachable);
        scene.Step();

        Assert.Equal(1, Kept(scene).Answers);
        Assert.True(scene.Views.Figures.ActiveFigure!.IsShaking);
        Assert.Equal(0, scene.State.CurrentMoves);
        Assert.Equal("Idle", scene.Bridge.Animator!.CurrentStateName);
        scene.StepSeconds(0.5);
        Assert.False(scene.Views.Figures.ActiveFigure!.IsShaking);
    }

    [Fact]
    public void Arrow_and_enter_during_a_move_are_kept_and_make_the_next_move_from_where_the_cursor_stood()
    {
        var scene = HeadlessWorld.Board(RookInTheCorner()).Build();
        scene.Tap(scene.Marker(1, 0));
        scene.StepSeconds(0.1);

        // The cursor starts on the rook (0, 0): two steps right, then Enter, all while the rook slides.
        foreach (var key in new[] { InputKey.Right, InputKey.Right, InputKey.Right, InputKey.Enter })
        {
            scene.World.Input.EnqueueKey(key);
            scene.Step();
        }

        Assert.Equal(0, scene.State.CurrentMoves);
        scene.Settle();
        scene.Settle();
        Assert.Equal(2, scene.State.CurrentMoves);
        Assert.Equal(0, Kept(scene).Answers);
    }

    private static KeptBoardInput Kept(HeadlessWorld scene) => scene.World.SceneServices.Get<KeptBoardInput>();
}
