namespace ChessTreasures.Model;

/// <summary>
/// A pawn steps one row up onto an empty tile or a small treasure, and takes a big treasure
/// only diagonally; no double step, no promotion.
/// </summary>
public sealed class FigurePawn : IFigureMovesProvider
{
    public List<int> GetPossibleMoves(ChessBoard board, int posX, int posY)
    {
        var targets = new List<int>(3);
        var size = board.BoardSize;
        var up = posY + 1;
        if (ChessBoard.CanMoveToTile(board.GetTile(posX, up)))
        {
            targets.Add(posX + up * size);
        }

        if (ChessBoard.CanBeatTreasureOnTile(board.GetTile(posX - 1, up)))
        {
            targets.Add(posX - 1 + up * size);
        }

        if (ChessBoard.CanBeatTreasureOnTile(board.GetTile(posX + 1, up)))
        {
            targets.Add(posX + 1 + up * size);
        }

        return targets;
    }
}
