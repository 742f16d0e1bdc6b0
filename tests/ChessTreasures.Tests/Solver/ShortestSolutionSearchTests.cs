/*
 * Checks that searching with a move budget of 1, then 2, then 3 and so on gives the same answer as
 * one search at the full budget. Each test hands Run a function that builds a fresh level for a
 * given depth, the largest depth to try and one limit on examined states. The result carries the
 * depth reached, the last solver and the state count over all depths. One test compares random
 * levels; the others use small rook boards whose answer can be worked out by hand.
 */
using ChessTreasures.Solver;
using ChessTreasures.Tests.Model;

namespace ChessTreasures.Tests.Solver;

public class ShortestSolutionSearchTests
{
    private const string Letters = "        xx..-PNBRQK";

    /// <summary>Where the plain search finishes, deepening must record the very same solution, proven.</summary>
    [Fact]
    public void Deepening_records_what_the_complete_search_records()
    {
        // The fixed seed repeats the same levels on each run. All draws share one sequence, so
        // adding or reordering a random call changes the levels after it.
        var random = new Random(20261223);
        var compared = 0;
        for (var round = 0; round < 300; round++)
        {
            var size = random.Next(3, 6);
            var board = Levels.RandomBoard(random, size, Letters);
            var cards = Levels.RandomCards(random);
            var budget = random.Next(1, 5);
            var plain = new ChessTreasures.Solver.Solver { OperationsToCheck = 200000 };
            var solved = plain.CanBeSolved(Levels.State(board, size, budget, cards));
            // A search stopped by its limit may have missed a shorter solution, so it cannot serve
            // as the reference.
            if (!plain.SearchComplete)
            {
                continue;
            }

            var deep = ShortestSolutionSearch.Run(depth => Levels.State(board, size, depth, cards), budget, 200000);

            var context = $"round {round}: budget {budget}, cards {cards}\n{board}";
            Assert.True(deep.SearchComplete, context);
            Assert.True(solved == deep.Solved, context);
            if (solved)
            {
                Assert.True(plain.MinimumMovesToSolve == deep.LastSolver.MinimumMovesToSolve, context);
                // Deepening starts at depth 1, so a board without treasures, whose minimum is 0,
                // still ends at depth 1.
                Assert.True(Math.Max(1, plain.MinimumMovesToSolve) == deep.Depth, context);
                Assert.True(plain.WinningReplay == deep.LastSolver.WinningReplay, context);
                Assert.Equal(plain.UnusedCardIndices, deep.LastSolver.UnusedCardIndices);
            }

            compared++;
        }

        // Skipped rounds assert nothing; without this floor the test could pass having compared
        // almost no levels.
        Assert.True(compared > 100, $"{compared} levels compared");
    }

    [Fact]
    public void A_rook_one_move_from_its_treasure_is_proven_at_depth_one_where_the_wide_search_stops_unproven()
    {
        const string board = "   \n   \nR x\n";
        var wide = new ChessTreasures.Solver.Solver { OperationsToCheck = 100000 };

        Assert.True(wide.CanBeSolved(Levels.State(board, 3, 20)));
        Assert.False(wide.SearchComplete);

        var deep = ShortestSolutionSearch.Run(depth => Levels.State(board, 3, depth), 20, 100000);

        Assert.True(deep.Solved);
        Assert.True(deep.SearchComplete);
        Assert.Equal(1, deep.Depth);
        Assert.Equal("P:(0,0) => (2,0)\n", deep.LastSolver.WinningReplay);
        // The two counts are equal only if depth 1 was the sole depth searched.
        Assert.Equal(deep.LastSolver.StatesExamined, deep.StatesExaminedAllDepths);
    }

    [Fact]
    public void The_search_budget_is_shared_by_all_depths_and_a_depth_it_cuts_off_is_no_proof()
    {
        // Three treasures in a row for a rook: nothing at depths 1 and 2, a solution at 3.
        const string board = "     \n     \n     \n     \nRx xx\n";
        var full = ShortestSolutionSearch.Run(depth => Levels.State(board, 5, depth), 6, 10000000);
        Assert.True(full.Solved && full.SearchComplete);
        Assert.Equal(3, full.Depth);
        Assert.True(full.StatesExaminedAllDepths > full.LastSolver.StatesExamined);

        // Enough for depths 1 and 2 but not for all of depth 3.
        var shallow = full.StatesExaminedAllDepths - full.LastSolver.StatesExamined;
        // Depths 1 and 2 cost the same as in the full run, which leaves 3 states for depth 3.
        var cut = ShortestSolutionSearch.Run(depth => Levels.State(board, 5, depth), 6, (int)shallow + 3);

        Assert.False(cut.SearchComplete);
        Assert.Equal(3, cut.Depth);
        Assert.True(cut.StatesExaminedAllDepths < shallow + 3);
    }
}
