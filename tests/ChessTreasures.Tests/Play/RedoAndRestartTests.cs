/*
 * Plays practice levels through taps and keys in a headless world with menus and checks how undo,
 * redo and restart change the game state. A tap picks a target square, the board plays the move as
 * a sequence over several frames, and undone moves collect in the level manager's Redo list until
 * they are redone or a different move clears them. The helpers step enough frames for a sequence
 * to end before a test reads the state. Further tests cover the choice of ranked levels and undos
 * pressed while a move is under way.
 */
using ChessTreasures.BoardView.Cards;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Engine.Input;
using ChessTreasures.Model;
using ChessTreasures.Platform;

namespace ChessTreasures.Tests.Play;

/// <summary>Redo of undone moves through the board's own sequences, and R to restart a practice level.</summary>
public class RedoAndRestartTests
{
    /// <summary>
    /// Progress is seeded to level 20 so that the tutorial levels can be started from the menu with
    /// Enter. An id that is not in the list gives index -1, and the check at the end stops a test
    /// that would otherwise run on the wrong level. The caller disposes the returned world.
    /// </summary>
    private static HeadlessWorld InPractice(string levelId)
    {
        var game = HeadlessWorld.Game().Seed(store => store.SetInt(PreferenceKeys.MaxUnlockedLevel, 20)).WithMenus().Build();
        var index = Array.FindIndex(game.Levels.PracticeLevels.Levels, level => level.LevelId == levelId);
        game.Menu.SelectedLevel = index;
        game.Reloading(() => game.Key(InputKey.Enter));
        Assert.Equal(levelId, game.Levels.CurrentLevel.LevelId);
        return game;
    }

    /// <summary>
    /// The frames after the tap give the move time to finish; a state read sooner could still show
    /// the old position.
    /// </summary>
    private static void Tap(HeadlessWorld game, ChessTreasures.Engine.Objects.Component target)
    {
        game.Tap(target);
        game.Step(59);
    }

    /// <summary>
    /// Single throws unless exactly one target of the active figure lies on the square, so an
    /// illegal move fails here. A figure must be active first.
    /// </summary>
    private static void MoveTo(HeadlessWorld game, int x, int y) =>
        Tap(game, ChessFiguresController.ActiveInstance!.PossibleMoveTargets.Single(m => m.PosX == x && m.PosY == y));

    private static void Undo(HeadlessWorld game)
    {
        game.Key(InputKey.Z, KeyModifiers.Control);
        game.Step(60);
    }

    /// <summary>
    /// A redone move plays as a full sequence, so it gets 90 frames where an undo gets 60.
    /// </summary>
    private static void Redo(HeadlessWorld game, KeyModifiers modifiers = KeyModifiers.Control, InputKey key = InputKey.Y)
    {
        game.Key(key, modifiers);
        game.Step(90);
    }

    private static (int, int) Place(ChessFigure figure) => (figure.PosX, figure.PosY);

    [Fact]
    public void Redo_makes_the_undone_moves_again_newest_first_with_their_animation_and_stops_when_none_is_left()
    {
        using var game = InPractice("tutorial-01-pawn");
        MoveTo(game, 2, 1);
        MoveTo(game, 2, 2);
        Undo(game);
        Undo(game);
        Assert.Equal(0, game.State.CurrentMoves);
        Assert.Equal(2, game.Levels.Redo.Count);

        // Sent without the helper so that the test can look after three frames, while the sequence
        // still holds the interface locked.
        game.Key(InputKey.Y, KeyModifiers.Control);
        game.Step(3);
        var pawn = game.State.Board.ChessFigures[0];
        Assert.NotNull(ChessFiguresController.ActiveInstance!.ActiveFigure);
        Assert.True(ChessTreasures.BoardView.Bridge.UserInterfaceManager.ActiveInstance!.IsMoveUILocked, "the redo plays as a move sequence");
        game.Step(90);
        Assert.Equal((1, (2, 1)), (game.State.CurrentMoves, Place(pawn)));

        // Ctrl+Shift+Z does the same as Ctrl+Y. (2, 1) came back first because it was undone last;
        // now (2, 2) follows and gathers its treasure again.
        Redo(game, KeyModifiers.Control | KeyModifiers.Shift, InputKey.Z);
        Assert.Equal((2, (2, 2), 1), (game.State.CurrentMoves, Place(pawn), game.State.GatheredTreasures));
        Assert.Equal(0, game.Levels.Redo.Count);

        // The list is empty, so this press changes nothing.
        Redo(game);
        Assert.Equal(2, game.State.CurrentMoves);
    }

    [Fact]
    public void A_new_move_clears_the_redo_and_the_same_move_by_hand_counts_as_its_redo()
    {
        using var game = InPractice("tutorial-11-two-figures");
        var rook = game.State.Board.ChessFigures.Single(f => f.OwnAcronym == "R");
        var knight = game.State.Board.ChessFigures.Single(f => f.OwnAcronym == "N");
        // The rook is active from the start, so the first move needs no tap on a figure.
        Assert.Same(rook, ChessFiguresController.ActiveInstance!.ActiveFigure!.MyFigure);
        MoveTo(game, 0, 2);
        Undo(game);
        Assert.Equal(1, game.Levels.Redo.Count);
        MoveTo(game, 0, 2); // the undone move, made by hand
        Assert.Equal(0, game.Levels.Redo.Count);

        // This undo puts the rook's move back on the list, and the knight's different move empties
        // it. A leftover entry would send the rook to (0, 2) in the redo below; instead it stays
        // on (0, 0).
        Undo(game);
        var knightView = ChessFiguresController.ActiveInstance!.AllBoardFigures.Single(f => f.MyFigure == knight);
        Tap(game, knightView);
        MoveTo(game, 3, 2);
        Assert.Equal(0, game.Levels.Redo.Count);
        Redo(game);
        Assert.Equal((1, (0, 0), (3, 2)), (game.State.CurrentMoves, Place(rook), Place(knight)));
    }

    [Fact]
    public void A_card_move_is_redone_with_its_card_even_after_the_card_was_switched_off()
    {
        using var game = InPractice("tutorial-09-a-card");
        var pawn = game.State.Board.ChessFigures[0];
        Tap(game, CardContainerController.ActiveInstance!.AllCards[0]);
        MoveTo(game, 3, 2); // the knight card's jump onto the big treasure
        Assert.Equal(1, game.State.UsedCards);
        Undo(game);
        Assert.Equal((0, 0), (game.State.CurrentMoves, game.State.UsedCards));
        Assert.NotNull(CardContainerController.ActiveInstance!.CurrentlyActiveCard); // the undo brought the card back on

        Redo(game);
        Assert.Equal((1, 1, (3, 2)), (game.State.CurrentMoves, game.State.UsedCards, Place(pawn)));
        Assert.Equal("N", game.State.History[^1].CardUsed?.Acronym);
        // The card lends its movement for one move; afterwards the figure is a pawn again.
        Assert.Equal("P", pawn.FigureAcronym);

        Undo(game);
        Undo(game); // the pending card goes off: a card change, not a move, so the redo stays
        Assert.Null(CardContainerController.ActiveInstance!.CurrentlyActiveCard);
        Assert.Equal(1, game.Levels.Redo.Count);
        // No card is active now, so the redo has to bring the knight card in itself before the
        // pawn can jump to (3, 2).
        Redo(game);
        Assert.Equal((1, 1, (3, 2)), (game.State.CurrentMoves, game.State.UsedCards, Place(pawn)));
        Assert.Equal("N", game.State.History[^1].CardUsed?.Acronym);
    }

    [Fact]
    public void R_restarts_a_practice_level_as_after_a_loss_counting_a_try_and_does_nothing_in_ranked()
    {
        using var game = InPractice("tutorial-01-pawn");
        MoveTo(game, 2, 1);
        var tries = game.Levels.TriesForCurrentLevel;
        game.Reloading(() => game.Key(InputKey.R));
        Assert.Equal(0, game.State.CurrentMoves);
        Assert.Equal(tries + 1, game.Levels.TriesForCurrentLevel);
        Assert.Equal("tutorial-01-pawn", game.Levels.CurrentLevel.LevelId);
        Assert.False(game.Levels.IsShowingMenu);

        game.Key(InputKey.Escape);
        game.Reloading(() => game.Tap(game.Find("Ranked")));
        // Held from before the key press, so the flag is read from the dispatcher that received
        // the key.
        var dispatcher = game.Dispatcher;
        game.Key(InputKey.R);
        game.Step(3);
        Assert.False(dispatcher.WaitingForRestart);
    }

    [Fact]
    public void Ranked_does_not_serve_the_level_just_played_while_its_tier_has_another()
    {
        var two = new RankedSoloPlayLevels
        {
            Id = "two",
            MinBucket = 0,
            TimesForBuckets = [60, 50, 40],
            Levels = [HeadlessWorld.Catalog.Levels["tier1-pawn-with-rook-card-3-moves"], HeadlessWorld.Catalog.Levels["tier2-queen-with-knight-card-3-moves"]],
        };
        // The fixed seed makes the twelve draws repeatable.
        using var play = HeadlessWorld.Game()
            .Random(new ChessTreasures.Engine.Randomness.SeededRandom(11))
            .ConfigureLevels(levels => levels.RankedSoloTiers = [two])
            .Build();
        var served = new List<string>();
        for (var game = 0; game < 12; game++)
        {
            play.StartRanked();
            served.Add(play.Levels.CurrentLevel.LevelId);
        }

        // Zipping the list with itself shifted by one pairs each game with the next, 11 pairs for
        // 12 games.
        Assert.All(served.Zip(served.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));

        // The draw leaves out the avoided level and keeps the others' order.
        var three = new RankedSoloPlayLevels { Id = "three", TimesForBuckets = [60], Levels = [.. two.Levels, HeadlessWorld.Catalog.Levels["tutorial-01-pawn"]] };
        // Without the pawn level the choices are queen and tutorial, so draw 1 gives the tutorial.
        // Without the queen level, draw 0 gives the pawn level.
        Assert.Equal("tutorial-01-pawn", three.PrepareLevelForElo(800, new ScriptedRandom(1), "tier1-pawn-with-rook-card-3-moves").LevelId);
        Assert.Equal("tier1-pawn-with-rook-card-3-moves", three.PrepareLevelForElo(800, new ScriptedRandom(0), "tier2-queen-with-knight-card-3-moves").LevelId);
        var one = new RankedSoloPlayLevels { Id = "one", TimesForBuckets = [60], Levels = [two.Levels[0]] };
        // Leaving out the sole level would leave nothing to draw, so it is served again.
        Assert.Equal(two.Levels[0].LevelId, one.PrepareLevelForElo(800, new ScriptedRandom(0), two.Levels[0].LevelId).LevelId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_undo_asked_for_as_a_move_starts_is_made_once_the_move_ends(bool byButton)
    {
        // Pressed with the tap, the undo found no move made yet and was lost.
        using var game = InPractice("tutorial-01-pawn");
        // The world's own Tap is used because the helper would step until the move had ended, and
        // the undo has to arrive while it runs.
        game.Tap(ChessFiguresController.ActiveInstance!.PossibleMoveTargets.Single(m => m.PosX == 2 && m.PosY == 1));
        if (byButton)
        {
            game.Tap(game.World.FindComponent<ChessTreasures.BoardView.Display.UndoButtonController>()!);
        }
        else
        {
            game.Key(InputKey.Z, KeyModifiers.Control);
        }

        game.Settle();
        Assert.Equal(0, game.State.CurrentMoves);
        Assert.Equal((2, 0), Place(game.State.Board.ChessFigures[0]));

        // Two undos pressed together take back two moves.
        MoveTo(game, 2, 1);
        MoveTo(game, 2, 2);
        // The test steps no frames between the two presses, so the second has to be kept until the
        // first undo is done.
        game.Key(InputKey.Backspace);
        game.Key(InputKey.Backspace);
        game.Settle();
        Assert.Equal(0, game.State.CurrentMoves);
    }
}
