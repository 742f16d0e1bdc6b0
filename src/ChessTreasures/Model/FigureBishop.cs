/*
 * Delegates to the shared slide collector with the bishop directions, passing 14 for size 8.
 */
namespace ChessTreasures.Model;

public sealed class FigureBishop : IFigureMovesProvider
{
    public List<int> GetPossibleMoves(ChessBoard board, int posX, int posY) =>
        SlidingMoves.Collect(board, posX, posY, SlidingMoves.BishopDirections, 2 * board.BoardSize - 2);
}
