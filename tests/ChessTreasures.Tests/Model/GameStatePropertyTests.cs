/*
 * Plays random moves, card changes and undos on random boards and checks the state against itself,
 * not against fixed results. A stack of snapshots runs alongside the game's history, one pushed
 * before each move, so an undo must bring back the snapshot on top, and undoing the rest must end
 * at the starting board. After a move or an undo the counters are compared with what the history,
 * cards and treasures say.
 */
using ChessTreasures.Model;

namespace ChessTreasures.Tests.Model;

public class GameStatePropertyTests
{
    private const string Letters = "     xx..-PNBRQK";

    [Fact]
    public void Random_moves_cards_and_undos_keep_the_counters_in_step_and_undo_restores_the_board()
    {
        // The fixed seed lets a failing round be repeated.
        var random = new Random(1234);
        for (var round = 0; round < 300; round++)
        {
            // The upper bound is exclusive, so the sizes are 3, 4 and 5.
            var size = random.Next(3, 6);
            var state = RandomState(random, size);
            var initial = Levels.Snapshot(state);
            var snapshots = new Stack<string>();

            for (var step = 0; step < 40; step++)
            {
                var figures = state.Board.ChessFigures;
                if (figures.Count == 0)
                {
                    break;
                }

                if (state.History.Count > 0 && random.Next(4) == 0)
                {
                    state.UndoLastMove();
                    Assert.Equal(snapshots.Pop(), Levels.Snapshot(state));
                }
                else
                {
                    var figure = figures[random.Next(figures.Count)];
                    var unused = state.AllCards.Where(c => !c.WasUsed).ToList();
                    // Taken before a card is set, so one undo has to take back the card together
                    // with its move.
                    var before = Levels.Snapshot(state);
                    if (unused.Count > 0 && random.Next(3) == 0)
                    {
                        state.ExchangeFigureByCard(figure, unused[random.Next(unused.Count)]);
                    }

                    var targets = figure.GetPossibleMoves();
                    if (targets.Count == 0)
                    {
                        // The figure has nowhere to go, so null withdraws the card if one was just
                        // set. No snapshot is pushed, because no move joins the history.
                        state.ExchangeFigureByCard(figure, null);
                        Assert.Equal(before, Levels.Snapshot(state));
                        continue;
                    }

                    snapshots.Push(before);
                    var target = targets[random.Next(targets.Count)];
                    // A target is a tile index: with size 4, 11 means x = 3 and y = 2.
                    state.PerformMove(figure, target % size, target / size);
                }

                AssertInvariants(state);
            }

            while (state.History.Count > 0)
            {
                state.UndoLastMove();
            }

            Assert.Equal(initial, Levels.Snapshot(state));
        }
    }

    private static void AssertInvariants(GameState state)
    {
        Assert.Equal(state.History.Count, state.CurrentMoves);
        Assert.Equal(state.AllCards.Count(c => c.WasUsed), state.UsedCards);
        Assert.Equal(state.History.Count(m => m.CardUsed != null), state.UsedCards);
        Assert.Equal(state.Board.Treasures.Count(t => t.AlreadyTaken), state.GatheredTreasures);
        Assert.Equal(state.History.Count(m => m.BigTreasureTaken != null), state.GatheredTreasures);
        // A card waits here between being set and its move, so none may be left after a move or an
        // undo.
        Assert.Null(state.CardToBeUsed);
        foreach (var figure in state.Board.ChessFigures)
        {
            Assert.Equal(figure.IntCode, state.Board.GetTile(figure.PosX, figure.PosY));
            // A card lends another kind for one move, after which the figure is its own kind
            // again.
            Assert.Equal(figure.OwnAcronym, figure.FigureAcronym);
        }
    }

    private static GameState RandomState(Random random, int size) =>
        Levels.State(Levels.RandomBoard(random, size, Letters), size, 40, Levels.RandomCards(random));
}
