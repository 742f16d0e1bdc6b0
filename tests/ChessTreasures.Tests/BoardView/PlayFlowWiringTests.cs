/*
 * Plays the board on the real level manager and dispatcher, with input queued as taps and keys as
 * a player would give it. Each test registers StraightIntoPractice, loads the board and steps
 * until the reload that shows the first level. From there it wins, goes home or does both at once,
 * and checks the level manager, the menu and what was stored. A reload replaces scene objects, so
 * figures, menu parts and the dispatcher are looked up again when needed.
 */
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Engine.Input;
using ChessTreasures.Feedback;
using ChessTreasures.Menus;
using ChessTreasures.Scenes;

namespace ChessTreasures.Tests.BoardView;

/// <summary>The board on the real level manager and game-flow commands: taps to a win, the happy face, the next level.</summary>
public class PlayFlowWiringTests
{
    [Fact]
    public void A_tutorial_is_won_by_taps_on_the_board_and_enter_goes_on_to_the_next_level()
    {
        using var play = HeadlessWorld.Game().Options(new GameLaunchOptions()).WithoutBoard().WithMenus(themeChosen: false).Build();
        // Registered before LoadBoard, so that it is already among the services when the board
        // starts.
        play.World.Services.Add(new StraightIntoPractice());
        play.LoadBoard();
        play.StepUntilReloaded();
        Assert.False(play.Levels.IsShowingMenu);
        Assert.Equal("tutorial-01-pawn", play.Levels.CurrentLevel.LevelId);

        foreach (var (x, y) in new[] { (2, 1), (2, 2), (1, 3) })
        {
            var figures = ChessFiguresController.ActiveInstance!;
            var marker = figures.PossibleMoveTargets.Single(m => m.PosX == x && m.PosY == y);
            play.World.Input.EnqueueTap(HeadlessWorld.Centre(marker.RectTransform));
            // Sixty steps are enough for the move to run to its end, so that the next marker
            // exists when the loop looks for it.
            play.Step(60);
            // The figures must still show the very state that the play flow counts moves on; a
            // copy would let the two drift apart.
            Assert.Same(play.State, figures.GameState);
        }

        Assert.True(play.Dispatcher.IsGameWon);
        Assert.Equal(3, play.State.CurrentMoves);
        Assert.Equal(2, play.State.GatheredTreasures);
        Assert.NotNull(play.World.FindComponent<EmojiFaceController>());

        play.Step(30);
        // Held from before the key, because the restart request is read from the dispatcher that
        // took the command and the reload is awaited relative to it.
        var before = play.Dispatcher;
        play.World.Input.EnqueueKey(InputKey.Enter);
        play.Step();
        Assert.True(before.WaitingForRestart, "the face's command asked for the next level");
        play.StepUntilReloaded(before);
        Assert.Equal("tutorial-02-knight", play.Levels.CurrentLevel.LevelId);
        Assert.Null(play.World.FindComponent<EmojiFaceController>());
    }

    [Fact]
    public void Home_from_a_level_started_straight_away_shows_the_menu_and_enter_plays_the_level_again()
    {
        using var play = HeadlessWorld.Game().Options(new GameLaunchOptions()).WithoutBoard().Build();
        play.World.Services.Add(new StraightIntoPractice());
        play.LoadBoard();
        play.StepUntilReloaded();

        play.World.Input.EnqueueKey(InputKey.Escape);
        play.Step(30);
        Assert.True(play.Levels.IsShowingMenu);
        var menu = play.World.SceneServices.Get<MenuParts>().Menu.FindChild("Menu")!;
        Assert.True(menu.ActiveSelf);
        // The first level is shown as number 1.
        Assert.Equal("Level: 1", menu.FindChild("Level Row/Level Number")!.GetComponent<ChessTreasures.Engine.Ui.Label>()!.Text);

        var before = play.Dispatcher;
        play.World.Input.EnqueueKey(InputKey.Enter);
        play.StepUntilReloaded(before);
        Assert.False(play.Levels.IsShowingMenu);
        // The menu is fetched again through the scene services, as the earlier reference belongs
        // to the scene before the reload.
        Assert.False(play.World.SceneServices.Get<MenuParts>().Menu.FindChild("Menu")!.ActiveSelf);
    }

    [Fact]
    public void A_winning_move_followed_at_once_by_escape_still_books_the_win_behind_the_menu()
    {
        using var play = HeadlessWorld.Game().Options(new GameLaunchOptions()).WithoutBoard().WithMenus(themeChosen: false).Build();
        play.World.Services.Add(new StraightIntoPractice());
        play.LoadBoard();
        play.World.MakeCurrent();
        play.StepUntilReloaded();

        foreach (var (x, y) in new[] { (2, 1), (2, 2), (1, 3) })
        {
            var marker = ChessFiguresController.ActiveInstance!.PossibleMoveTargets.Single(m => m.PosX == x && m.PosY == y);
            play.World.Input.EnqueueTap(HeadlessWorld.Centre(marker.RectTransform));
            // Only the third target has x = 1. It gets a single step, so the winning move is still
            // being animated when Escape arrives; the first two get time to finish.
            play.Step(x == 1 ? 1 : 60);
        }

        // Home while the winning move's animation runs: the move lands behind the menu.
        Assert.False(play.Dispatcher.IsGameWon);
        play.World.Input.EnqueueKey(InputKey.Escape);
        // Time for the move to finish behind the open menu. Opening the menu must not stop the
        // sequence, or the win would be lost.
        play.Step(60);

        Assert.True(play.Levels.IsShowingMenu);
        Assert.True(play.Dispatcher.IsGameWon);
        // The unlocked level is checked in the manager and in the preferences, since progress held
        // in memory alone would be gone at the next start.
        Assert.Equal(1, play.Levels.MaxUnlockedLevel);
        Assert.Equal(1, play.Preferences.GetInt(ChessTreasures.Platform.PreferenceKeys.MaxUnlockedLevel));
        Assert.Contains(play.Analytics.Reports, r => r.StartsWith("level ended 1 tutorial-01-pawn ", StringComparison.Ordinal));
    }
}
