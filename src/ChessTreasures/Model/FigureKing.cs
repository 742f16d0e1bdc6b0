namespace ChessTreasures.Model;

public sealed class FigureKing : IFigureMovesProvider
{
    // Columns left to right, and within a column rows bottom to top.
    internal static readonly (int Dx, int Dy)[] Offsets =
        [(-1, -1), (-1, 0), (-1, 1), (0, -1), (0, 1), (1, -1), (1, 0), (1, 1)];

    public List<int> GetPossibleMoves(ChessBoard board, int posX, int posY) =>
        SlidingMoves.CollectOffsets(board, posX, posY, Offsets);
}
