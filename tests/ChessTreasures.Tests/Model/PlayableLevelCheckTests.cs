/*
 * Runs PlayableLevelCheck.FindProblems on levels of size 3 and compares the complete list of
 * problems, joined with a bar, so that their order and number count too.
 */
using ChessTreasures.Model;

namespace ChessTreasures.Tests.Model;

/// <summary>What a level from outside the shipped lists needs before it is played; every problem names its field.</summary>
public class PlayableLevelCheckTests
{
    /// <summary>
    /// An empty text means no problems. A malformed board reports only its shape, not the missing
    /// figure as well, while the budget is checked regardless. A null board counts as 0 rows.
    /// </summary>
    [Theory]
    [InlineData("x  \n   \n P ", 1, "")]
    [InlineData("x  \n   \n   ", 2, "field \"ChessBoard\": the board holds no figure to move")]
    [InlineData("x  \n   \n P ", 0, "field \"MovesNeededToComplete\": the move budget must be at least 1, found 0")]
    [InlineData("x  \n   \n  ", 2, "field \"ChessBoard\": line 3, position 3: the row ends after 2 characters; a board of size 3 needs 3")]
    [InlineData(null, -1, "field \"ChessBoard\": the board text has 0 rows; a board of size 3 needs 3|field \"MovesNeededToComplete\": the move budget must be at least 1, found -1")]
    public void Each_problem_of_a_level_names_its_field(string? board, int budget, string expected)
    {
        var level = new LevelSettings { BoardSize = 3, MovesNeededToComplete = budget, ChessBoard = board };

        Assert.Equal(expected, string.Join("|", PlayableLevelCheck.FindProblems(level)));
    }
}
