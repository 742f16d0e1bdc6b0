using ChessTreasures.Model;

namespace ChessTreasures.Tests.Authoring;

/// <summary>Small levels the authoring tests share.</summary>
internal static class AuthoringLevels
{
    /// <summary>3 by 3, a pawn at (1, 0), a big treasure at (0, 2), two moves.</summary>
    public static LevelSettings PawnDiagonal(params string[] cards) => new()
    {
        LevelId = "pawn-diagonal",
        BoardSize = 3,
        MovesNeededToComplete = 2,
        ChessBoard = "x  \n   \n P \n",
        Figures = cards.Select(FigureSettings.ForAcronym).ToArray(),
    };

    /// <summary>Generator settings that usually find a 4-move board with cards within a few attempts.</summary>
    public static LevelSettings GeneratorSettings() => new()
    {
        LevelId = "generated",
        ChessBoard = "     \n     \n     \n     \n     ",
        SolverOperationsToCheck = 5_000_000,
        GeneratorCardsCount = 3,
        GeneratorMaxMovesCount = 4,
        GeneratorTreasureCount = 3,
        GeneratorMaxIterations = 12,
        GeneratorPotentialCardsTypes = new[] { "N", "B", "R", "Q", "K" }.Select(FigureSettings.ForAcronym).ToList(),
    };
}
