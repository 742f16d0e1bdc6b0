/*
 * Runs two complete games side by side to show that neither reaches into the other's state, views
 * or dispatcher. StartTutorial builds a game that loads straight into the first tutorial, and Tap
 * presses a target square's marker. The tests then step the worlds separately or in turn and
 * compare move counts and results.
 */
using ChessTreasures.Menus;
using ChessTreasures.Scenes;

namespace ChessTreasures.Tests.Play;

/// <summary>
/// A second world (a second game in the same flow, an editor's preview) leaves the first one alone: each world's parts
/// find each other in their own world, whichever was made last.
/// </summary>
public class TwoWorldsTests
{
    private static readonly (int X, int Y)[] s_TutorialWin = [(2, 1), (2, 2), (1, 3)];

    [Fact]
    public void A_move_tapped_before_a_second_world_is_made_still_lands_in_the_first()
    {
        using var first = StartTutorial();
        // The tap comes before the second world exists, but the steps that finish the move come
        // after. A lookup that found the newest world would send the move there.
        Tap(first, s_TutorialWin[0]);
        using var second = StartTutorial();

        first.Step(120);

        Assert.Equal(1, first.State.CurrentMoves);
        Assert.True(first.Views.Bridge.Animator!.IsInState("Idle"), "the board is back at rest, not waiting for the move's logic");
        Assert.Equal(0, second.State.CurrentMoves);
    }

    [Fact]
    public void Two_worlds_stepped_in_turn_in_one_flow_both_play_their_level_to_a_win()
    {
        using var first = StartTutorial();
        using var second = StartTutorial();

        foreach (var target in s_TutorialWin)
        {
            Tap(first, target);
            Tap(second, target);
            // The worlds alternate frame by frame, so both moves are under way together. Sixty
            // frames let them finish before the next tap.
            for (var frame = 0; frame < 60; frame++)
            {
                first.Step();
                second.Step();
            }
        }

        foreach (var play in new[] { first, second })
        {
            Assert.Equal(3, play.State.CurrentMoves);
            Assert.True(play.Dispatcher.IsGameWon);
            Assert.Same(play.State, play.Views.Figures.GameState);
        }
    }

    private static HeadlessWorld StartTutorial()
    {
        // The board is held back until the extra service is registered, because loading it is what
        // starts the practice level.
        var play = HeadlessWorld.Game().Options(new GameLaunchOptions()).WithoutBoard().Build();
        play.World.Services.Add(new StraightIntoPractice());
        play.LoadBoard();
        play.StepUntilReloaded();
        Assert.Equal("tutorial-01-pawn", play.Levels.CurrentLevel.LevelId);
        return play;
    }

    private static void Tap(HeadlessWorld play, (int X, int Y) target)
    {
        play.Tap(play.Marker(target.X, target.Y));
    }
}
