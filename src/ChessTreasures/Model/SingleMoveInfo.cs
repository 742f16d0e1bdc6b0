namespace ChessTreasures.Model;

/// <summary>One applied move; never changed afterwards, so copies of the history stay valid.</summary>
public sealed class SingleMoveInfo
{
    public ChessCard? CardUsed;
    public ChessFigure FigureToMove;

    /// <summary>The treasure taken by landing on the target, big or small.</summary>
    public Treasure? BigTreasureTaken;

    public int FromX;
    public int FromY;
    public int ToX;
    public int ToY;

    /// <summary>The tile code the move landed on, so undo puts a small treasure back as a small one.</summary>
    public int TakenTileCode;

    public SingleMoveInfo(ChessFigure figure, int fromX, int fromY, int toX, int toY)
    {
        FigureToMove = figure;
        FromX = fromX;
        FromY = fromY;
        ToX = toX;
        ToY = toY;
    }
}
