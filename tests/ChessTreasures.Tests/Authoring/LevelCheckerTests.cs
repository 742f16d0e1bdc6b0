/*
 * Runs LevelChecker on 3 by 3 boards and pins its two results: the text in Message and the Output
 * figures it writes into the level it was given. CheckLevel has to run before either is read. The
 * last test goes round it and hands leaf counts straight to ComputeComplexity.
 */
using ChessTreasures.Model;
using ChessTreasures.Solver;

namespace ChessTreasures.Tests.Authoring;

public class LevelCheckerTests
{
    [Fact]
    public void Worked_example_reports_the_solution_and_every_figure()
    {
        var level = AuthoringLevels.PawnDiagonal();

        var checker = new LevelChecker(level);
        Assert.True(checker.CheckLevel());

        Assert.Equal("\nSolved in 2 moves.\nP:(1,0) => (1,1)\nP:(1,1) => (0,2)\n", checker.Message);
        Assert.Equal(1f, level.OutputGoodDecisions);
        Assert.Equal(1f, level.OutputBadDecisions);
        Assert.Equal(1f, level.OutputWinningComplexity);
        // One straight step of 1 and one diagonal step of about 1.4142137 add up to 2.4142137;
        // over two moves that averages 1.2071068.
        Assert.Equal(2.4142137f, level.OutputTotalPath);
        Assert.Equal(1.2071068f, level.OutputAvgPath);
        Assert.Equal("x  \n   \n P \n", level.ChessBoard);
        Assert.Equal(2, level.MovesNeededToComplete);
    }

    [Fact]
    public void Unused_cards_are_listed_in_card_order_before_the_move_count()
    {
        var level = AuthoringLevels.PawnDiagonal("R", "K", "B");

        var checker = new LevelChecker(level);
        checker.CheckLevel();

        Assert.StartsWith("\nUnused card:R\nUnused card:K\nUnused card:B\nSolved in 2 moves.\n", checker.Message);
    }

    [Fact]
    public void A_figure_that_never_moves_is_reported()
    {
        // Either pawn takes the treasure at (1, 1) diagonally in the one move allowed, so the
        // other stays where it is.
        var level = new LevelSettings { BoardSize = 3, MovesNeededToComplete = 1, ChessBoard = "   \n x \nP P\n" };

        var checker = new LevelChecker(level);
        checker.CheckLevel();

        Assert.StartsWith("\nNot all pawns used!\nSolved in 1 moves.", checker.Message);
    }

    [Theory]
    [InlineData(10_000_000, "Failed to find the solution!")]
    [InlineData(1, "Operations limit hit!\nFailed to find the solution!")]
    public void A_failed_check_keeps_the_previous_outputs(int operations, string message)
    {
        var level = AuthoringLevels.PawnDiagonal();
        // The treasure now stands in the pawn's own column, out of reach of its diagonal capture
        // within two moves.
        level.ChessBoard = " x \n   \n P \n";
        level.SolverOperationsToCheck = operations;
        level.OutputGoodDecisions = 7;
        level.OutputAvgPath = 3;

        var checker = new LevelChecker(level);
        Assert.False(checker.CheckLevel());

        Assert.Equal(message, checker.Message);
        Assert.Equal(7f, level.OutputGoodDecisions);
        Assert.Equal(3f, level.OutputAvgPath);
    }

    [Fact]
    public void A_level_without_a_budget_gets_an_average_path_of_zero_not_a_division_by_zero()
    {
        // With no treasure and no moves the level is solved at once, and path over moves would be
        // 0 / 0.
        var level = new LevelSettings { BoardSize = 3, MovesNeededToComplete = 0, ChessBoard = "   \n   \n P \n" };

        Assert.True(new LevelChecker(level).CheckLevel());

        Assert.Equal(0f, level.OutputAvgPath);
        Assert.Equal(0f, level.OutputTotalPath);
    }

    /// <summary>
    /// The value is bad / good²: 18 / 3² = 2. In the last case 60,000² is 3,600,000,000, more than
    /// an int holds, so the squaring must not be done in int.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1f)]
    [InlineData(3, 18, 2f)]
    [InlineData(60_000, 36_000_000, 0.01f)]
    public void Complexity_is_cut_offs_per_solution_squared(int good, int bad, float expected)
    {
        var solver = new global::ChessTreasures.Solver.Solver { GoodLeaf = good, BadLeaf = bad };

        Assert.Equal(expected, LevelChecker.ComputeComplexity(solver), 6);
    }
}
