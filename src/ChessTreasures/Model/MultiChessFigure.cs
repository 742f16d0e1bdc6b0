/*
 * Looks up a stateless-style move generator by the figure's acronym each time moves are requested,
 * so a changed acronym counts from the next call; the shared static generators receive board and
 * position as arguments.
 */
namespace ChessTreasures.Model;

/// <summary>The one concrete figure: it moves as whatever kind its acronym currently names.</summary>
public sealed class MultiChessFigure : ChessFigure
{
    private static readonly FigurePawn s_Pawn = new();
    private static readonly FigureKnight s_Knight = new();
    private static readonly FigureBishop s_Bishop = new();
    private static readonly FigureRook s_Rook = new();
    private static readonly FigureQueen s_Queen = new();
    private static readonly FigureKing s_King = new();

    public MultiChessFigure(string currentAcronym, ChessBoard board, int indexInBoard, int posX, int posY)
        : base(currentAcronym, board, indexInBoard, posX, posY)
    {
    }

    public override List<int> GetPossibleMoves()
    {
        // The match is exact and case-sensitive: "N" reaches the knight generator, while "n"
        // yields null and ends as an empty list, never null.
        IFigureMovesProvider? provider = FigureAcronym switch
        {
            "P" => s_Pawn,
            "N" => s_Knight,
            "B" => s_Bishop,
            "R" => s_Rook,
            "Q" => s_Queen,
            "K" => s_King,
            _ => null,
        };

        // An unknown kind has nowhere to go.
        return provider?.GetPossibleMoves(Board, PosX, PosY) ?? new List<int>();
    }
}
