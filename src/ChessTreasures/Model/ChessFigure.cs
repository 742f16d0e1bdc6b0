namespace ChessTreasures.Model;

/// <summary>
/// A piece on the board. Its kind is a one-letter acronym that a card may change for a move;
/// the tile code it leaves on the board (<see cref="IntCode"/>) never changes.
/// </summary>
public abstract class ChessFigure
{
    public int PosX;
    public int PosY;
    public readonly int IntCode;
    public readonly int IndexInBoard;
    private string m_FigureAcronym;
    private readonly ChessBoard m_Board;

    protected ChessFigure(string acronym, ChessBoard board, int indexInBoard, int posX, int posY)
    {
        if (string.IsNullOrEmpty(acronym))
        {
            throw new ArgumentException("A figure needs an acronym (one of P, N, B, R, Q, K); it was empty.", nameof(acronym));
        }

        PosX = posX;
        PosY = posY;
        m_FigureAcronym = acronym;
        m_Board = board;
        IndexInBoard = indexInBoard;
        IntCode = ChessBoard.AcronymToFieldVal(acronym[0]);
    }

    public string FigureAcronym
    {
        get => m_FigureAcronym;
        set => m_FigureAcronym = value;
    }

    /// <summary>The kind the figure is of when no card is on it: the kind of its tile code.</summary>
    public string OwnAcronym => ChessBoard.FieldToAcronym(IntCode);

    public ChessBoard Board => m_Board;

    public int BoardPosition => PosX + PosY * m_Board.BoardSize;

    public abstract List<int> GetPossibleMoves();
}
