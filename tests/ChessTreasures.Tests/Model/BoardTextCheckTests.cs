/*
 * Pins the exact messages of two checks on the text of a board of size 3: a strict one that also
 * reports unknown characters and surplus tiles, and a lenient one that reports what leaves the
 * board short. Messages are joined with a bar, so their number and order count too.
 */
using ChessTreasures.Model;

namespace ChessTreasures.Tests.Model;

public class BoardTextCheckTests
{
    [Theory]
    [InlineData(" x-\nP.N\n-RK\n", "")]
    [InlineData(" x-\r\n\r\nP.N\r\n-RK", "")]
    [InlineData(" x-\nP#N\n-RK\n", "line 2, position 2: '#' is no tile or figure")]
    [InlineData(" x-\nP.N\n-Rk\n", "line 3, position 3: 'k' is no tile or figure")]
    [InlineData(" x-\nP.N\n\t RK\n", "line 3, position 1: U+0009 is no tile or figure|line 3, position 4: 'K' lies past the board's 3 columns")]
    [InlineData(" x-\n\nP.N\n-RK\nx  \n  x\n", "line 4, position 1: 'x' starts a row past the board's 3 rows")]
    [InlineData(" x-\nP.NKK\n-RK\n", "line 2, position 4: 'K' lies past the board's 3 columns")]
    [InlineData(" x-\nP\u00a0N\n-R\u0001\n", "line 2, position 2: U+00A0 is no tile or figure|line 3, position 3: U+0001 is no tile or figure")]
    [InlineData(" x-\nP.N\n-R", "line 3, position 3: the row ends after 2 characters; a board of size 3 needs 3")]
    [InlineData(" x-\nP.N\n", "the board text has 2 rows; a board of size 3 needs 3")]
    [InlineData(null, "the board text has 0 rows; a board of size 3 needs 3")]
    public void Every_problem_names_its_line_position_and_character(string? text, string expected)
    {
        Assert.Equal(expected, string.Join("|", BoardTextCheck.FindProblems(text, 3)));
    }

    /// <summary>
    /// The first text has an unknown character, spare columns and a spare row, and still passes.
    /// </summary>
    [Theory]
    [InlineData(" x-\nP#N\n-RK  \nxx\n", "")]
    [InlineData(" x-\nP.N\n-R", "line 3, position 3: the row ends after 2 characters; a board of size 3 needs 3")]
    [InlineData(" x-\n", "the board text has 1 rows; a board of size 3 needs 3")]
    public void The_games_lenient_reading_only_stops_at_missing_tiles(string text, string expected)
    {
        Assert.Equal(expected, string.Join("|", BoardTextCheck.FindUnreadable(text, 3)));
    }
}
