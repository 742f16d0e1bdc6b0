/*
 * Hands the eight L-shaped jumps to the shared offset collector; their order here is the kind's
 * fixed order.
 */
namespace ChessTreasures.Model;

public sealed class FigureKnight : IFigureMovesProvider
{
    internal static readonly (int Dx, int Dy)[] Offsets =
        [(2, 1), (1, 2), (-2, 1), (-1, 2), (2, -1), (1, -2), (-2, -1), (-1, -2)];

    public List<int> GetPossibleMoves(ChessBoard board, int posX, int posY) =>
        SlidingMoves.CollectOffsets(board, posX, posY, Offsets);
}
