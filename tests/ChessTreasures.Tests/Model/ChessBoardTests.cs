/*
 * Fixes the rules of the board model: how text becomes tiles and figures and back, how moves, card
 * changes and undos alter the tiles, and what the tile predicates answer. Text is read from the
 * top row down, but y counts up from the bottom, and a tile's index is y × size + x. The codes are
 * 0 for empty, 32 for a big treasure, 33 for a small one, 64 to 69 for figures and 1024 for
 * blocked.
 */
using ChessTreasures.Model;

namespace ChessTreasures.Tests.Model;

public class ChessBoardTests
{
    /// <summary>
    /// On this board of size 4 the top line is y = 3. P in the second line stands at (0, 2), index
    /// 2 × 4 + 0 = 8, and the dash in the top line has index 3 × 4 + 2 = 14.
    /// </summary>
    private const string WorkedExample = " x-x\nP .N\n-  x\nx  K\n";

    [Fact]
    public void Reading_the_worked_example_finds_figures_treasures_and_blocked_tiles_in_reading_order()
    {
        var board = ChessBoard.DeserializeFromHumanReadableString(WorkedExample, 4);

        Assert.Equal(
            [("P", 0, 0, 2), ("N", 1, 3, 2), ("K", 2, 3, 0)],
            board.ChessFigures.Select(f => (f.FigureAcronym, f.IndexInBoard, f.PosX, f.PosY)));
        // Big and small treasures share one list in reading order, which puts (0, 0) last although
        // its index is the lowest.
        Assert.Equal([(1, 3), (3, 3), (2, 2), (3, 1), (0, 0)], board.Treasures.Select(t => (t.PosX, t.PosY)));
        Assert.Equal(5, board.RemainingTreasures);
        Assert.Equal([14, 4], board.InaccessibleTileIndices);
        Assert.Equal(64, board.GetTile(0, 2));
        Assert.Equal(33, board.GetTile(2, 2));
        Assert.Equal([8, 11, 3], board.ChessFigures.Select(f => f.BoardPosition));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-3, 9)]
    public void Positions_off_the_board_read_as_blocked_and_cannot_be_entered(int x, int y)
    {
        var board = new ChessBoard(4);
        board.SetTile(x, y, 32);

        Assert.Equal(1024, board.GetTile(x, y));
        Assert.False(ChessBoard.CanBeatToTile(board.GetTile(x, y)));
        // A write off the board must be dropped and not land elsewhere: without a check, (4, 0)
        // would come out as index 4, which is the tile (0, 1).
        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(0, board.GetTileUnchecked(i)));
    }

    /// <summary>
    /// Lower-case letters read as blocked tiles, so two dashes in each row show that ab and cd were
    /// taken and the surplus columns and rows passed over.
    /// </summary>
    [Theory]
    [InlineData("ab\r\ncd\r\n")]
    [InlineData("ab\rcd")]
    [InlineData("ab\n\n\ncd\n")]
    [InlineData("abXX\ncdPP\nzzzz")]
    public void Line_ends_blank_lines_and_overlong_rows_do_not_change_the_board(string text)
    {
        var board = ChessBoard.DeserializeFromHumanReadableString(text, 2);

        Assert.Equal("--\n--\n", board.SerializeToHumanReadableString());
        Assert.Empty(board.ChessFigures);
    }

    /// <summary>
    /// Spaces are tiles, so such a row counts, unlike a blank line. Skipping it would leave this
    /// board with one row of three.
    /// </summary>
    [Fact]
    public void A_row_of_spaces_is_an_empty_row()
    {
        var board = ChessBoard.DeserializeFromHumanReadableString("   \n P \n   \n", 3);

        Assert.Equal("   \n P \n   \n", board.SerializeToHumanReadableString());
        Assert.Equal((1, 1), (board.ChessFigures[0].PosX, board.ChessFigures[0].PosY));
    }

    [Theory]
    [InlineData('X')]
    [InlineData('p')]
    [InlineData('\t')]
    [InlineData('-')]
    [InlineData('#')]
    public void Unknown_characters_become_blocked_tiles(char character)
    {
        var board = ChessBoard.DeserializeFromHumanReadableString($"{character} \n  \n", 2);

        Assert.Equal(1024, board.GetTile(0, 1));
        // The character is at the left of the top row, (0, 1), which on a board of size 2 is index
        // 1 × 2 + 0 = 2.
        Assert.Equal([2], board.InaccessibleTileIndices);
        Assert.Equal("- \n  \n", board.SerializeToHumanReadableString());
    }

    [Fact]
    public void A_board_needs_a_size_of_at_least_one()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new ChessBoard(0));

        Assert.Contains("at least 1", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null and empty text both count as no rows. Rows are numbered from 1 at the top, and for a
    /// short row the message gives the columns it has.
    /// </summary>
    [Theory]
    [InlineData(null, "0 rows", "needs 3")]
    [InlineData("", "0 rows", "needs 3")]
    [InlineData("   \n   \n", "2 rows", "needs 3")]
    [InlineData("   \n  \n   \n", "Row 2", "2 columns")]
    [InlineData("   \n   \n  ", "Row 3", "2 columns")]
    public void A_too_short_board_text_says_what_was_expected_and_found(string? text, string found, string expected)
    {
        var error = Assert.Throws<BoardTextTooShortException>(() => ChessBoard.DeserializeFromHumanReadableString(text, 3));

        Assert.Contains(found, error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Either treasure code counts as one captured, and the figure's code replaces it on the tile,
    /// so the text shows just the pawn.
    /// </summary>
    [Theory]
    [InlineData(0, "P  \n   \n   \n", 0)]
    [InlineData(32, "P  \n   \n   \n", 1)]
    [InlineData(33, "P  \n   \n   \n", 1)]
    public void A_move_reports_a_taken_treasure_of_either_size(int targetCode, string expectedAfter, int expectedCaptured)
    {
        var board = ChessBoard.DeserializeFromHumanReadableString("   \n   \nP  \n", 3);
        board.SetTile(0, 2, targetCode);

        board.PerformMove(board.ChessFigures[0], 0, 2, out var captured);

        Assert.Equal(expectedCaptured, captured);
        Assert.Equal(expectedAfter, board.SerializeToHumanReadableString());
    }

    /// <summary>
    /// The figure reads Q while its tile keeps the pawn's code 64, and the move carries that code
    /// along. What the figure now is must therefore be asked of the figure, not of the tile.
    /// </summary>
    [Fact]
    public void A_card_changes_the_kind_but_not_the_code_left_on_the_board()
    {
        var board = ChessBoard.DeserializeFromHumanReadableString("   \n   \nP  \n", 3);
        var pawn = board.ChessFigures[0];

        board.ExchangeFigureByCard(pawn, "Q");
        Assert.Equal(64, board.GetTile(0, 0));
        board.PerformMove(pawn, 2, 2, out _);

        Assert.Equal("Q", pawn.FigureAcronym);
        Assert.Equal(64, board.GetTile(2, 2));
        Assert.Equal(0, board.GetTile(0, 0));
    }

    [Fact]
    public void Undo_puts_the_given_tile_code_back()
    {
        var board = ChessBoard.DeserializeFromHumanReadableString("  .\n   \nR  \n", 3);
        var rook = board.ChessFigures[0];
        board.PerformMove(rook, 2, 2, out _);

        board.UndoMove(rook, 0, 0, ChessBoard.SmallTreasure);

        Assert.Equal("  .\n   \nR  \n", board.SerializeToHumanReadableString());
        board.PerformMove(rook, 2, 2, out _);
        // The undo writes what it is told, not what was there: the rook took a small treasure, yet
        // true leaves a big one. The last undo, with false, leaves the middle tile empty.
        board.UndoMove(rook, 0, 0, restoreBigTreasure: true);
        Assert.Equal("  x\n   \nR  \n", board.SerializeToHumanReadableString());
        board.PerformMove(rook, 1, 1, out _);
        board.UndoMove(rook, 0, 0, restoreBigTreasure: false);
        Assert.Equal("  x\n   \nR  \n", board.SerializeToHumanReadableString());
    }

    /// <summary>
    /// A big treasure can be beaten but not simply moved onto, and it ends the move. A small one
    /// gives the same answers as an empty tile, while figures and blocked tiles refuse throughout.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, false, false)]
    [InlineData(32, false, true, true, true)]
    [InlineData(33, true, true, false, false)]
    [InlineData(64, false, false, false, false)]
    [InlineData(69, false, false, false, false)]
    [InlineData(1024, false, false, false, false)]
    public void Tile_predicates(int code, bool canMove, bool canBeat, bool stops, bool canBeatTreasure)
    {
        Assert.Equal(canMove, ChessBoard.CanMoveToTile(code));
        Assert.Equal(canBeat, ChessBoard.CanBeatToTile(code));
        Assert.Equal(stops, ChessBoard.MoveShouldStopOnTile(code));
        Assert.Equal(canBeatTreasure, ChessBoard.CanBeatTreasureOnTile(code));
    }

    /// <summary>
    /// The first character of the returned string is what gets read back. 70, just past the figure
    /// codes, comes out as a question mark.
    /// </summary>
    [Fact]
    public void Every_known_code_survives_the_trip_through_its_character()
    {
        foreach (var code in new[] { 0, 32, 33, 64, 65, 66, 67, 68, 69, 1024 })
        {
            Assert.Equal(code, ChessBoard.AcronymToFieldVal(ChessBoard.FieldToAcronym(code)[0]));
        }

        Assert.Equal("?", ChessBoard.FieldToAcronym(70));
    }
}
