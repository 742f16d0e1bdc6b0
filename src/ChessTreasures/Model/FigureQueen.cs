/*
 * Delegates to the shared slide collector with the queen directions, passing 28 for size 8.
 */
namespace ChessTreasures.Model;

public sealed class FigureQueen : IFigureMovesProvider
{
    public List<int> GetPossibleMoves(ChessBoard board, int posX, int posY) =>
        SlidingMoves.Collect(board, posX, posY, SlidingMoves.QueenDirections, 4 * board.BoardSize - 4);
}
