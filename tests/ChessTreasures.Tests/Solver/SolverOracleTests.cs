/*
 * Runs two searches of the same solver class, CanBeSolved and SearchStepByStep, on 800 random
 * levels and demands identical results. Each round builds two equal states, sometimes plays the
 * same move on both, and gives each state its own solver with the same limit. Describe then turns
 * solver and state into text, so one string comparison covers counters, replay, log and the state
 * left behind. Counts of solved and cut-off rounds show at the end whether the levels were varied
 * enough.
 */
using ChessTreasures.Model;
using ChessTreasures.Tests.Model;

namespace ChessTreasures.Tests.Solver;

/// <summary>
/// The fast search against the plain one written on the game state: on random levels with
/// mixed figures, both treasure kinds, blocked tiles, cards, small move budgets and search
/// budgets that run out, every result must be the same.
/// </summary>
public class SolverOracleTests
{
    private const string Letters = "        xx..-PNBRQK";

    [Fact]
    public void Fast_and_plain_searches_agree_on_random_levels()
    {
        var random = new Random(20261222);
        var solvedCount = 0;
        var limitCount = 0;
        for (var round = 0; round < 800; round++)
        {
            var size = random.Next(3, 6);
            var board = Levels.RandomBoard(random, size, Letters);
            var cards = Levels.RandomCards(random);
            var budget = random.Next(1, 5);
            // About a third of the rounds get a limit from 1 to 1999, so that some searches break
            // off midway; there too both must have done exactly the same work.
            var operations = random.Next(3) == 0 ? random.Next(1, 2000) : 200000;

            var fastState = Levels.State(board, size, budget, cards);
            var plainState = Levels.State(board, size, budget, cards);
            if (random.Next(5) == 0 && PlayOneMove(fastState, plainState, random))
            {
                budget++;
            }

            var fast = new ChessTreasures.Solver.Solver { OperationsToCheck = operations };
            var plain = new ChessTreasures.Solver.Solver { OperationsToCheck = operations };
            var fastResult = fast.CanBeSolved(fastState);
            var plainResult = plain.SearchStepByStep(plainState);

            var context = $"round {round}: size {size}, budget {budget}, cards {cards}, ops {operations}\n{board}";
            Assert.True(fastResult == plainResult, context);
            Assert.True(Describe(fast, fastState) == Describe(plain, plainState), context + "\nfast:\n" + Describe(fast, fastState) + "\nplain:\n" + Describe(plain, plainState));
            solvedCount += fastResult ? 1 : 0;
            limitCount += fast.LoggedText.Length > 0 ? 1 : 0;
        }

        // The random levels must really exercise both outcomes and the budget limit.
        Assert.InRange(solvedCount, 80, 720);
        // Both bounds are inclusive. A non-empty log counts as a limit hit, so 40 to 760 means 5
        // to 95 percent of the rounds.
        Assert.InRange(limitCount, 40, 760);
    }

    /// <summary>
    /// Plays one random move on both states, or returns false with both untouched if there is no
    /// figure or the chosen one cannot move. The index picked on the first board is reused on the
    /// second, so both must list their figures in the same order.
    /// </summary>
    private static bool PlayOneMove(GameState a, GameState b, Random random)
    {
        if (a.Board.ChessFigures.Count == 0)
        {
            return false;
        }

        var index = random.Next(a.Board.ChessFigures.Count);
        var targets = a.Board.ChessFigures[index].GetPossibleMoves();
        if (targets.Count == 0)
        {
            return false;
        }

        var target = targets[random.Next(targets.Count)];
        var size = a.Board.BoardSize;
        // A target is y times size plus x: on a board of size 5, target 13 is x 3, y 2.
        a.PerformMove(a.Board.ChessFigures[index], target % size, target / size);
        b.PerformMove(b.Board.ChessFigures[index], target % size, target / size);
        return true;
    }

    /// <summary>
    /// The two states hold different objects, so figures and cards are written as indices and
    /// treasures as positions. A missing card becomes -1, and a missing solution "no moves". The R
    /// format keeps floats that differ from printing alike.
    /// </summary>
    private static string Describe(ChessTreasures.Solver.Solver solver, GameState state)
    {
        var moves = solver.WinningReplayMoves?.Select(m =>
            $"{m.FigureToMove.IndexInBoard}:{m.FromX},{m.FromY}>{m.ToX},{m.ToY}" +
            $" card {(m.CardUsed == null ? -1 : state.AllCards.ToList().IndexOf(m.CardUsed))}" +
            $" treasure {(m.BigTreasureTaken == null ? "-" : $"{m.BigTreasureTaken.PosX},{m.BigTreasureTaken.PosY}")} code {m.TakenTileCode}");
        return string.Join("\n",
            $"min {solver.MinimumMovesToSolve} good {solver.GoodLeaf} bad {solver.BadLeaf} all {solver.AllFiguresUsed}",
            $"unused [{string.Join(",", solver.UnusedCardIndices)}] distance {solver.TotalMoveDistance:R}",
            $"ops {solver.OperationsToCheck} examined {solver.StatesExamined} log {solver.LoggedText.ToString().Replace("\n", "/")}",
            solver.WinningReplay,
            moves == null ? "no moves" : string.Join("\n", moves),
            Levels.Snapshot(state));
    }
}
