/*
 * Checks which tiles a figure may move to and in what order they are listed. Boards are parsed
 * from text, and the first figure's GetPossibleMoves is compared with the expected tile numbers.
 * The remaining tests change the figure's kind, through a card or directly, and check that its
 * moves follow, or that a figure without a kind cannot be created.
 */
using ChessTreasures.Model;

namespace ChessTreasures.Tests.Model;

/// <summary>
/// A target is the tile number y * 5 + x, counted from the bottom left corner: a knight at (2, 2)
/// reaching (4, 3) lists 19.
/// </summary>
public class MoveGenerationTests
{
    // Boards are written top row first; the figure asked for moves is the first one in reading order.
    public static TheoryData<string, string, int[]> Cases => new()
    {
        { "rook in a corner", "     \n     \n     \n     \nR    \n", [1, 2, 3, 4, 5, 10, 15, 20] },
        { "rook stops on big, passes small", "     \n     \n.    \n     \nR x  \n", [1, 2, 5, 10, 15, 20] },
        { "bishop blocked by figure and wall", "     \n  B  \n - P \n     \n     \n", [23, 21] },
        { "queen in the centre", "     \n     \n  Q  \n     \n     \n", [13, 14, 11, 10, 17, 22, 7, 2, 18, 24, 16, 20, 8, 4, 6, 0] },
        { "knight in a corner", "     \n     \n     \n     \nN    \n", [7, 11] },
        { "knight keeps offset order", "     \n     \n  N  \n     \n     \n", [19, 23, 15, 21, 9, 3, 5, 1] },
        { "king in a corner", "     \n     \n     \n     \nK    \n", [5, 1, 6] },
        { "king skips blocked and figures", "     \n     \n  K  \n -P  \n     \n", [11, 16, 17, 8, 13, 18] },
        { "pawn below big", "     \n     \n     \n  x  \n  P  \n", [] },
        { "pawn below small", "     \n     \n     \n  .  \n  P  \n", [7] },
        { "pawn forward then left then right", "     \n     \n     \n x x \n  P  \n", [7, 6, 8] },
        { "pawn ignores small diagonals", "     \n     \n     \n . . \n  P  \n", [7] },
        { "pawn on the top row", "  P  \n     \n     \n     \n     \n", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Targets_come_in_the_kinds_fixed_order(string name, string board, int[] expected)
    {
        var figure = ChessBoard.DeserializeFromHumanReadableString(board, 5).ChessFigures[0];

        // The order is compared as well as the content, so listing the same tiles in another
        // sequence fails.
        Assert.True(expected.SequenceEqual(figure.GetPossibleMoves()), $"{name}: got [{string.Join(", ", figure.GetPossibleMoves())}]");
    }

    [Fact]
    public void A_pawn_with_a_queen_card_moves_as_a_queen()
    {
        var board = ChessBoard.DeserializeFromHumanReadableString("     \n     \n  P  \n     \n     \n", 5);
        var pawn = board.ChessFigures[0];

        board.ExchangeFigureByCard(pawn, "Q");

        // From the centre of an empty board of 5, each of the eight directions has two tiles,
        // which makes 16.
        Assert.Equal(16, pawn.GetPossibleMoves().Count);
        Assert.Equal(64, pawn.IntCode);
    }

    [Theory]
    [InlineData("X")]
    [InlineData("p")]
    [InlineData("")]
    public void An_unknown_kind_has_no_moves(string acronym)
    {
        // The tile above this pawn is free, so an empty list can only come from the changed kind.
        var pawn = ChessBoard.DeserializeFromHumanReadableString("   \n P \n   \n", 3).ChessFigures[0];

        pawn.FigureAcronym = acronym;

        Assert.Empty(pawn.GetPossibleMoves());
    }

    [Fact]
    public void A_figure_without_an_acronym_cannot_be_made()
    {
        var board = new ChessBoard(3);

        // The factory refuses the empty acronym that the property setter above accepts.
        var error = Assert.Throws<ArgumentException>(() => ChessFigureFactory.Instance.CreateFigure(board, 0, "", 0, 0));

        Assert.Contains("empty", error.Message);
    }
}
