/*
 * Tests keyboard play at two levels: the pure step rule that maps a place and an arrow key to the
 * next place, and whole scenes driven by queued keys. A place is either a tile or a card with the
 * tile beside it, so the cursor can move between board and cards. The scene tests follow the
 * cursor through card use, moves, undo, mouse movement and the menu, with Press feeding one key
 * per step.
 */
using ChessTreasures.BoardView.Display;
using ChessTreasures.BoardView.Input;
using ChessTreasures.Engine.Input;
using ChessTreasures.Model;

namespace ChessTreasures.Tests.BoardView;

/// <summary>The keyboard cursor's rules, and a level played with the keys alone.</summary>
public class KeyboardCursorTests
{
    /// <summary>
    /// Each row is the start, the key, the number of cards and the expected place, on a board five
    /// tiles wide. With three cards the last index is 2, so Right stops there, and with none Down
    /// stays on the bottom row.
    /// </summary>
    public static TheoryData<CursorPlace, InputKey, int, CursorPlace> Steps => new()
    {
        { CursorPlace.Tile(2, 2), InputKey.Left, 3, CursorPlace.Tile(1, 2) },
        { CursorPlace.Tile(0, 2), InputKey.Left, 3, CursorPlace.Tile(0, 2) },
        { CursorPlace.Tile(4, 2), InputKey.Right, 3, CursorPlace.Tile(4, 2) },
        { CursorPlace.Tile(1, 4), InputKey.Up, 3, CursorPlace.Tile(1, 4) },
        { CursorPlace.Tile(3, 0), InputKey.Down, 3, new CursorPlace(3, 0, 0) },
        { CursorPlace.Tile(3, 0), InputKey.Down, 0, CursorPlace.Tile(3, 0) },
        { new CursorPlace(3, 0, 0), InputKey.Left, 3, new CursorPlace(3, 0, 0) },
        { new CursorPlace(3, 0, 1), InputKey.Right, 3, new CursorPlace(3, 0, 2) },
        { new CursorPlace(3, 0, 2), InputKey.Right, 3, new CursorPlace(3, 0, 2) },
        { new CursorPlace(3, 0, 2), InputKey.Down, 3, new CursorPlace(3, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Arrows_stop_at_the_edges_and_down_from_the_bottom_row_enters_the_cards(CursorPlace from, InputKey key, int cards, CursorPlace to) =>
        Assert.Equal(to, CursorMoves.Step(from, key, 5, cards, CursorPlace.Tile(3, 0)));

    /// <summary>
    /// The card place carries tile (0, 0), yet the result is (1, 0): the way back comes from the
    /// last argument, not from the place itself.
    /// </summary>
    [Fact]
    public void Up_from_the_cards_returns_to_the_tile_the_cursor_left() =>
        Assert.Equal(CursorPlace.Tile(1, 0), CursorMoves.Step(new CursorPlace(0, 0, 2), InputKey.Up, 5, 3, CursorPlace.Tile(1, 0)));

    [Fact]
    public void A_level_with_a_card_is_won_with_the_keys_alone_and_the_cursor_follows_the_moves()
    {
        var scene = HeadlessWorld.Board("tutorial-09-a-card").Build();
        var keyboard = scene.Views.Keyboard;
        Assert.True(keyboard.IsCursorVisible);
        Assert.Equal(CursorPlace.Tile(2, 0), keyboard.Place);

        Press(scene, InputKey.Down);
        Assert.Equal(0, keyboard.Place.Card);
        Press(scene, InputKey.Enter);
        scene.Settle();
        Assert.NotNull(scene.Views.Cards.CurrentlyActiveCard);
        // The rebuild after the card puts the cursor back on the active figure.
        Assert.Equal(CursorPlace.Tile(2, 0), keyboard.Place);

        // Two up and one right lead from (2, 0) to (3, 2), a knight's jump that is open only while
        // the card is on.
        Press(scene, InputKey.Up, InputKey.Up, InputKey.Right, InputKey.Enter);
        scene.Settle();
        Assert.Equal(1, scene.State.CurrentMoves);
        Assert.Equal(CursorPlace.Tile(3, 2), keyboard.Place);

        // Undo puts the cursor on the figure moved back; playing on wins.
        Press(scene, InputKey.Backspace);
        scene.Settle();
        Assert.Equal(CursorPlace.Tile(2, 0), keyboard.Place);
        Assert.Same(scene.Views.Cards.AllCards[0], scene.Views.Cards.CurrentlyActiveCard);
        // The undo brought the card back switched on, so the same four keys repeat the move
        // without choosing the card again.
        Press(scene, InputKey.Up, InputKey.Up, InputKey.Right, InputKey.Enter);
        scene.Settle();
        // From (3, 2) this goes one tile diagonally to (4, 3), with the card already spent, and
        // wins the level.
        Press(scene, InputKey.Up, InputKey.Right, InputKey.Enter);
        scene.Settle();
        Assert.True(scene.Flow.IsGameWon);
        // Over, the board takes no taps: no cursor promises one (it stood under the result's face).
        Assert.False(scene.Views.Keyboard.Cursor!.Enabled);
    }

    [Fact]
    public void The_mouse_hides_the_cursor_the_next_key_shows_it_and_the_menu_takes_the_keys()
    {
        var scene = HeadlessWorld.Board("tutorial-11-two-figures").Build();
        var keyboard = scene.Views.Keyboard;
        var start = keyboard.Place;
        scene.World.Input.EnqueuePointerMove(new System.Numerics.Vector2(10f, 10f));
        scene.Step();
        Assert.False(keyboard.IsCursorVisible);
        Assert.False(scene.Views.Keyboard.Cursor!.Enabled);

        // Keys the board does not use (a window picture, the store pictures, Z without Control) once brought the cursor back.
        Press(scene, InputKey.F9, InputKey.F12, InputKey.Z);
        Assert.False(keyboard.IsCursorVisible);

        // The first arrow only brings the cursor back; it is still on its start tile, so that key
        // is not also a step.
        Press(scene, InputKey.Right);
        Assert.True(keyboard.IsCursorVisible);
        Assert.Equal(start, keyboard.Place);

        // Tab goes to the next figure without selecting it.
        var active = scene.Views.Figures.ActiveFigure;
        Press(scene, InputKey.Tab);
        Assert.NotEqual(start, keyboard.Place);
        Assert.Same(active, scene.Views.Figures.ActiveFigure);

        // While the menu shows, the arrow must not move the cursor, and Escape and H must not
        // reach the flow; the same two keys work once it is closed.
        scene.Flow.IsShowingMenu = true;
        var place = keyboard.Place;
        Press(scene, InputKey.Left, InputKey.Escape, InputKey.H);
        Assert.Equal(place, keyboard.Place);
        Assert.Empty(scene.Flow.Calls);
        scene.Flow.IsShowingMenu = false;
        Press(scene, InputKey.Escape, InputKey.H);
        Assert.Equal(["home", "no hint"], scene.Flow.Calls);
    }

    /// <summary>
    /// Both conditions are needed: level 5 is refused even with a video ready, and level 6 is
    /// refused without one.
    /// </summary>
    [Theory]
    [InlineData(5, true, false)]
    [InlineData(6, false, false)]
    [InlineData(6, true, true)]
    public void H_buys_a_hint_only_where_the_hint_button_shows(int levelNumber, bool videoReady, bool buys)
    {
        var scene = HeadlessWorld.Board("tutorial-11-two-figures").Build();
        scene.Flow.CurrentLevelNumber = levelNumber;
        scene.Flow.IsRewardedVideoAvailable = videoReady;
        // The step gives the hint button a chance to take in the new level number and video state
        // before H arrives.
        scene.Step();

        Press(scene, InputKey.H);

        Assert.Equal(buys, scene.World.FindComponent<HintForAdController>()!.IsShown);
        // A refused key still leaves a call in the log, so the test can tell a refusal from a key
        // that was lost.
        Assert.Equal(buys ? ["hint"] : ["no hint"], scene.Flow.Calls);
    }

    [Fact]
    public void Keys_before_the_views_exist_and_on_a_level_without_cards_do_nothing()
    {
        // A default place once counted as "on card 0", and a level without cards has none.
        Assert.False(default(CursorPlace).OnCard);
        Assert.Equal(CursorPlace.Tile(0, 0), default);

        var state = new GameState(HeadlessWorld.Catalog.Levels["tutorial-01-pawn"]);
        Assert.Empty(state.AllCards);
        var scene = HeadlessWorld.Board(state).Build();
        // Three times Down from the bottom row has no card to enter, and Enter and the side arrows
        // after it must not put the cursor on one.
        Press(scene, InputKey.Down, InputKey.Down, InputKey.Down, InputKey.Enter, InputKey.Left, InputKey.Right, InputKey.Enter);
        Assert.False(scene.Views.Keyboard.Place.OnCard);
    }

    private static void Press(HeadlessWorld scene, params InputKey[] keys)
    {
        foreach (var key in keys)
        {
            // Each key gets its own step, so the next one acts on the place the last one left.
            // Sequences that take longer need a Settle after the call.
            scene.World.Input.EnqueueKey(key);
            scene.Step();
        }
    }
}
