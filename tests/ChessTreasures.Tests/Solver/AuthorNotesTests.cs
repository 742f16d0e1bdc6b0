/*
 * Pins down the exact texts that the solver's tools give a level author. Each test passes
 * hand-made input to one reporting method, LevelProblems.Find, SearchLimitNote.For or
 * GenerationFailureReport.Describe, and compares the whole answer, so a change of wording has to
 * be made here too.
 */
using ChessTreasures.Model;
using ChessTreasures.Solver;

namespace ChessTreasures.Tests.Solver;

/// <summary>What the solver's tools tell a level author: a level's problems, a search's limit, a failed generation run.</summary>
public class AuthorNotesTests
{
    /// <summary>
    /// The third row has both a wrong file name and no treasure, yet only the name is reported. A
    /// pawn one file beside the treasure solves the board in two moves, while one in the treasure's
    /// own file does not. The last two rows differ only in budget and check "moves" against "move".
    /// </summary>
    [Theory]
    [InlineData("levels/mine.json", " x \n   \nP  ", 2, "")]
    [InlineData("levels/other.json", " x \n   \nP  ", 2, "LevelId \"mine\" differs from the file name \"other\"")]
    [InlineData("levels/other.json", "   \n   \nP  ", 2, "LevelId \"mine\" differs from the file name \"other\"")]
    [InlineData("levels/mine.json", "   \n   \nP  ", 2, "ChessBoard holds no treasure")]
    [InlineData("levels/mine.json", " x \n # \nP  ", 2, "ChessBoard line 2, position 2: '#' is no tile or figure")]
    [InlineData("levels/mine.json", " x \n   \n P ", 2, "cannot be solved within its budget of 2 moves")]
    [InlineData("levels/mine.json", " x \n   \n P ", 1, "cannot be solved within its budget of 1 move")]
    public void A_level_s_problems_stop_at_the_first_kind_found(string file, string board, int budget, string expected)
    {
        var level = new LevelSettings { LevelId = "mine", SourcePath = file, BoardSize = 3, MovesNeededToComplete = budget, ChessBoard = board };

        // Joining with a bar makes a second problem visible in the result, and a level without
        // problems gives an empty string.
        Assert.Equal(expected, string.Join("|", LevelProblems.Find(level)));
    }

    /// <summary>
    /// A complete search needs no note whether or not it found a solution. A stopped one says less:
    /// a solution may not be the shortest, and a missing one proves nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true, null)]
    [InlineData(true, false, null)]
    [InlineData(false, true, "not proven shortest: the search stopped at its limit of 40 states")]
    [InlineData(false, false, "no solution found, but none ruled out either: the search stopped at its limit of 40 states")]
    public void A_search_stopped_at_its_limit_says_what_it_does_not_prove(bool complete, bool solved, string? expected)
    {
        Assert.Equal(expected, SearchLimitNote.For(complete, solved, 40));
    }

    [Fact]
    public void A_failed_generation_run_counts_each_reason_and_advises_on_each()
    {
        var none = new GenerationResult(null, 5, [], new Dictionary<GenerationRejection, int>(), null);
        // The budget limit is entered first here but reported second, after the more frequent
        // reason, so the report does not simply follow the order of entry.
        var two = new GenerationResult(null, 5, [], new Dictionary<GenerationRejection, int>
        {
            [GenerationRejection.BudgetLimit] = 1,
            [GenerationRejection.NoSolution] = 3,
        }, null);

        Assert.Equal(
            "No board accepted: 5 attempts ran, rejected none.\nTo raise the chances: raise GeneratorMaxIterations for more attempts.",
            GenerationFailureReport.Describe(none));
        Assert.Equal(
            "No board accepted: 5 attempts ran, rejected 3 for no solution, 1 for budget limit.\n"
            + "To raise the chances: raise GeneratorMaxIterations for more attempts; no solution: raise GeneratorMaxMovesCount or GeneratorCardsCount, "
            + "or lower GeneratorTreasureCount; budget limit: raise SolverOperationsToCheck.",
            GenerationFailureReport.Describe(two));
    }
}
