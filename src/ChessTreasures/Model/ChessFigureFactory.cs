/*
 * Creates figures through one shared instance; the kind is carried by the acronym, since each is a
 * MultiChessFigure.
 */
namespace ChessTreasures.Model;

public sealed class ChessFigureFactory
{
    public static ChessFigureFactory Instance { get; } = new();

    private ChessFigureFactory()
    {
    }

    public ChessFigure CreateFigure(ChessBoard board, int indexInBoard, string figureAcronym, int posX, int posY) =>
        new MultiChessFigure(figureAcronym, board, indexInBoard, posX, posY);
}
