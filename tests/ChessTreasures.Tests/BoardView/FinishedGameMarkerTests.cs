/*
 * Checks that move targets survive a win but their outlines are hidden, and that an undo shows
 * them again.
 */
using ChessTreasures.Model;

namespace ChessTreasures.Tests.BoardView;

/// <summary>
/// The queen starts at (2, 4) and takes the treasure at (2, 2), two tiles straight down.
/// </summary>
public sealed class FinishedGameMarkerTests
{
    [Fact]
    public void A_won_game_shows_no_move_markers_even_with_moves_left_and_an_undo_brings_them_back()
    {
        // One move of a budget of two takes the only treasure: the queen still has moves, the game takes none.
        var scene = HeadlessWorld.Board(new GameState("  Q  \n     \n  x  \n     \n     ", 5, [FigureSettings.ForAcronym("Q")], 2)).Build();
        Assert.All(scene.Views.Figures.PossibleMoveTargets, marker => Assert.True(marker.OutlineImage!.Enabled));

        scene.Tap(scene.Marker(2, 2).OutlineImage!);
        scene.Settle();
        Assert.True(scene.Flow.IsGameWon);
        // The list must not be empty, because Assert.All passes on an empty one and would prove
        // nothing about the outlines.
        Assert.NotEmpty(scene.Views.Figures.PossibleMoveTargets);
        Assert.All(scene.Views.Figures.PossibleMoveTargets, marker => Assert.False(marker.OutlineImage!.Enabled));

        scene.Flow.OnUndo();
        scene.Settle();
        Assert.False(scene.Flow.IsGameWon);
        Assert.All(scene.Views.Figures.PossibleMoveTargets, marker => Assert.True(marker.OutlineImage!.Enabled));
    }
}
