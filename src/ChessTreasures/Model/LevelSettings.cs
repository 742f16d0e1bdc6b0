namespace ChessTreasures.Model;

/// <summary>One level: what the game plays, plus the checker's and generator's settings and outputs.</summary>
public sealed class LevelSettings
{
    public const string DefaultOutputMessage = "Press Check level or Generate to see the output here.";

    /// <summary>Text output of the level checker and generator, shared by every level.</summary>
    public static string OutputMessage { get; set; } = DefaultOutputMessage;

    public string LevelId { get; set; } = "X";

    public int BoardSize { get; set; } = 5;

    public int MovesNeededToComplete { get; set; }

    public string? ChessBoard { get; set; }

    /// <summary>The level's cards, one per entry; the figures on the board come from the board text.</summary>
    public FigureSettings[]? Figures { get; set; }

    public float AnalyzedAvgTime { get; set; }

    public bool IsTutorial { get; set; }

    public float RankedSoloTime { get; set; }

    public int RankedSoloElo { get; set; }

    public int SolverOperationsToCheck { get; set; } = 10000000;

    public int GeneratorCardsCount { get; set; } = 4;

    public int GeneratorMaxMovesCount { get; set; } = 5;

    public int GeneratorTreasureCount { get; set; } = 4;

    public int GeneratorMaxIterations { get; set; } = 10;

    public bool GeneratorOffCenterClose { get; set; }

    public bool GeneratorOffCenterFar { get; set; }

    public bool GeneratorFindLongest { get; set; }

    public bool GeneratorFindShortest { get; set; }

    public int GeneratorFindComplexity { get; set; } = -1;

    public int GeneratorInaccessibleFields { get; set; }

    public int GeneratorNumFigures { get; set; } = 1;

    public float OutputWinningComplexity { get; set; }

    public float OutputGoodDecisions { get; set; }

    public float OutputBadDecisions { get; set; }

    public float OutputTotalPath { get; set; }

    public float OutputAvgPath { get; set; }

    public List<FigureSettings>? GeneratorPotentialCardsTypes { get; set; }

    /// <summary>Where the level was loaded from, for messages; empty for levels made in code.</summary>
    public string SourcePath { get; set; } = string.Empty;

    public LevelSettings Copy()
    {
        var copy = (LevelSettings)MemberwiseClone();
        copy.Figures = Figures?.ToArray();
        copy.GeneratorPotentialCardsTypes = GeneratorPotentialCardsTypes?.ToList();
        return copy;
    }
}
