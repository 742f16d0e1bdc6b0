namespace ChessTreasures.Model;

public interface IFigureMovesProvider
{
    /// <summary>Target tile indices in the kind's fixed order; a fresh list the caller owns.</summary>
    List<int> GetPossibleMoves(ChessBoard board, int posX, int posY);
}
