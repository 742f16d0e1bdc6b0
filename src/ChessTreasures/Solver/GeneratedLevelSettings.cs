using ChessTreasures.Model;

namespace ChessTreasures.Solver;

/// <summary>One accepted generator candidate and the solver that checked it, kept for ranking.</summary>
public sealed class GeneratedLevelSettings
{
    public GeneratedLevelSettings(int movesNeededToComplete, string chessBoard, FigureSettings[] figures, Solver solver)
    {
        MovesNeededToComplete = movesNeededToComplete;
        ChessBoard = chessBoard;
        Figures = figures;
        Solver = solver;
    }

    public int MovesNeededToComplete { get; }

    public string ChessBoard { get; }

    /// <summary>Only the cards the recorded solution uses, in their drawn order.</summary>
    public FigureSettings[] Figures { get; }

    public Solver Solver { get; }
}
