using System.Text;
using ChessTreasures.Engine.Randomness;
using ChessTreasures.Model;

namespace ChessTreasures.Solver;

/// <summary>
/// Builds random 5 by 5 pawn boards from a level's generator settings, keeps the candidates
/// whose shortest solution takes exactly the wanted number of moves and needs every figure,
/// ranks them by the optional criterion and stores the best one in the level.
/// Attempts are independent, so a run spreads them over several threads; each attempt draws
/// from its own random source, seeded in attempt order, so the outcome does not depend on the
/// number of threads.
/// </summary>
public sealed class LevelGenerator
{
    public const int GeneratedBoardSize = 5;
    public const int MaxPlacementFailures = 100;

    /// <summary>Treasure draws allowed per attempt before it gives up on a board with no room left.</summary>
    public const int MaxTreasureDraws = 10000;

    private const int Centre = 2;
    private const string EmptyRow = "     ";

    private readonly LevelSettings m_Level;
    private readonly IRandomSource m_Random;

    public LevelGenerator(LevelSettings level, IRandomSource random)
    {
        m_Level = level;
        m_Random = random;
    }

    /// <summary>How many attempts may run at once; 1 runs them one after another on the caller's thread.</summary>
    public int Threads { get; init; } = Environment.ProcessorCount;

    /// <summary>Called after every finished attempt, from whichever thread finished it.</summary>
    public Action<GenerationProgress>? Progress { get; init; }

    /// <summary>Stops a run between attempts; a stopped run's result is not to be used.</summary>
    public CancellationToken Cancel { get; init; }

    /// <summary>
    /// A position on the 5 by 5 board: the centre, one of the eight tiles around it (close), or
    /// one of the corners and edge midpoints (far). Row is the line of the board text.
    /// </summary>
    public void GenerateBoardCoords(out int startRow, out int startCol, bool requireClose, bool requireFar)
    {
        startRow = Centre;
        startCol = Centre;
        if (requireClose)
        {
            do
            {
                startRow = Centre + m_Random.Range(-1, 2);
                startCol = Centre + m_Random.Range(-1, 2);
            }
            while (startRow == Centre && startCol == Centre);
        }

        if (requireFar && startRow == Centre && startCol == Centre)
        {
            do
            {
                startRow = Centre + 2 * m_Random.Range(-1, 2);
                startCol = Centre + 2 * m_Random.Range(-1, 2);
            }
            while (startRow == Centre && startCol == Centre);
        }
    }

    /// <summary>Up to two tries, one close to the centre and one far from it, to put a letter on a space.</summary>
    public void TryAddingOnEmptyTile(ref string initialBoard, ref int alreadyAdded, int maxToAdd, ref int failures, string targetLetter)
    {
        GenerateBoardCoords(out var row, out var col, true, false);
        PlaceOnSpace(ref initialBoard, row, col, targetLetter, ref alreadyAdded, ref failures);
        if (alreadyAdded >= maxToAdd)
        {
            return;
        }

        GenerateBoardCoords(out row, out col, false, true);
        PlaceOnSpace(ref initialBoard, row, col, targetLetter, ref alreadyAdded, ref failures);
    }

    /// <summary>
    /// The level fields its file has, when it came from one: a setting the file leaves out is
    /// named as the default it is. None when unknown.
    /// </summary>
    public IReadOnlySet<string>? FieldsInFile { get; init; }

    /// <summary>One attempt: a random board, solved; none when it is rejected.</summary>
    public GeneratedLevelSettings? TryGeneratingSingleBoard() => TryGeneratingSingleBoard(out _);

    /// <summary>One attempt, and why it was rejected when it was.</summary>
    public GeneratedLevelSettings? TryGeneratingSingleBoard(out GenerationRejection rejection)
    {
        GenerateBoardCoords(out var startRow, out var startCol, m_Level.GeneratorOffCenterClose, m_Level.GeneratorOffCenterFar);
        var board = EmptyBoard(startRow, startCol);

        var failures = 0;
        var inaccessible = 0;
        if (m_Level.GeneratorInaccessibleFields > 0)
        {
            while (inaccessible < m_Level.GeneratorInaccessibleFields && failures < MaxPlacementFailures)
            {
                TryAddingOnEmptyTile(ref board, ref inaccessible, m_Level.GeneratorInaccessibleFields, ref failures, "-");
            }
        }

        var figures = 1;
        if (m_Level.GeneratorNumFigures > 1 && failures < MaxPlacementFailures)
        {
            while (figures < m_Level.GeneratorNumFigures && failures < MaxPlacementFailures)
            {
                TryAddingOnEmptyTile(ref board, ref figures, m_Level.GeneratorNumFigures, ref failures, "P");
            }
        }

        var cards = DrawCards();
        if (cards == null || !TryPlaceTreasures(ref board))
        {
            rejection = GenerationRejection.NoRoom;
            return null;
        }

        var state = new GameState(board, m_Level.BoardSize, cards, m_Level.GeneratorMaxMovesCount);
        var solver = new Solver { OperationsToCheck = m_Level.SolverOperationsToCheck };
        var solved = solver.CanBeSolved(state);
        rejection = !solved ? (solver.SearchComplete ? GenerationRejection.NoSolution : GenerationRejection.BudgetLimit)
            : solver.MinimumMovesToSolve < m_Level.GeneratorMaxMovesCount ? GenerationRejection.ShorterSolution
            : !solver.AllFiguresUsed ? GenerationRejection.UnmovedFigures
            : GenerationRejection.None;
        if (rejection != GenerationRejection.None)
        {
            return null;
        }

        var usedCards = new List<FigureSettings>(cards.Length);
        for (var i = 0; i < cards.Length; i++)
        {
            if (!solver.UnusedCardIndices.Contains(i))
            {
                usedCards.Add(cards[i]);
            }
        }

        return new GeneratedLevelSettings(solver.MinimumMovesToSolve, board, usedCards.ToArray(), solver);
    }

    /// <summary>
    /// Generates, ranks, stores the best candidate in the level and checks it. Settings the
    /// generator cannot work with leave the level unchanged and say which setting is wrong.
    /// </summary>
    public GenerationResult Generate()
    {
        LevelSettings.OutputMessage = string.Empty;
        var problem = FindSettingProblem(m_Level, FieldsInFile);
        if (problem != null)
        {
            var refused = problem + FinalLine(false, 0);
            LevelSettings.OutputMessage = refused;
            return new GenerationResult(null, 0, [], new Dictionary<GenerationRejection, int>(), problem) { Message = refused };
        }

        var ranked = HasRankingCriterion(m_Level);
        var planned = Math.Max(0, m_Level.GeneratorMaxIterations);
        var seeds = new int[planned];
        for (var i = 0; i < planned; i++)
        {
            seeds[i] = m_Random.Range(int.MinValue, int.MaxValue);
        }

        var run = new GenerationAttemptRun(m_Level, seeds, stopAtFirst: !ranked, Progress, Cancel);
        run.Execute(Math.Max(1, Threads));

        var candidates = Rank(run.Candidates(), m_Level);
        var attempts = run.AttemptsMade;
        var best = candidates.Count > 0 && !Cancel.IsCancellationRequested ? candidates[0] : null;
        var message = string.Empty;
        if (best != null)
        {
            m_Level.MovesNeededToComplete = best.MovesNeededToComplete;
            m_Level.Figures = best.Figures;
            m_Level.ChessBoard = best.ChessBoard;
            var checker = new LevelChecker(m_Level);
            checker.CheckLevel();
            message = checker.Message;
        }

        message += FinalLine(best != null, attempts);
        LevelSettings.OutputMessage = message;
        return new GenerationResult(best, attempts, candidates, run.Rejections(), null) { Message = message };
    }

    public static bool HasRankingCriterion(LevelSettings level) =>
        level.GeneratorFindLongest || level.GeneratorFindShortest || level.GeneratorFindComplexity >= 0;

    /// <summary>The first setting that would make generation fail or never end; none when all is well.</summary>
    public static string? FindSettingProblem(LevelSettings level, IReadOnlySet<string>? fieldsInFile = null)
    {
        string Setting(string name, object value) =>
            $"{name} is {value}{(fieldsInFile != null && !fieldsInFile.Contains(name) ? " (default, not in the file)" : string.Empty)}";

        if (level.BoardSize != GeneratedBoardSize)
        {
            return $"{Setting(nameof(level.BoardSize), level.BoardSize)}: the generator builds {GeneratedBoardSize} by {GeneratedBoardSize} boards only.";
        }

        foreach (var (name, value, least) in new[]
        {
            (nameof(level.GeneratorNumFigures), level.GeneratorNumFigures, 1),
            (nameof(level.GeneratorInaccessibleFields), level.GeneratorInaccessibleFields, 0),
            (nameof(level.GeneratorTreasureCount), level.GeneratorTreasureCount, 1),
            (nameof(level.GeneratorMaxMovesCount), level.GeneratorMaxMovesCount, 1),
            (nameof(level.GeneratorMaxIterations), level.GeneratorMaxIterations, 1),
            (nameof(level.GeneratorCardsCount), level.GeneratorCardsCount, 0),
            (nameof(level.SolverOperationsToCheck), level.SolverOperationsToCheck, 1),
        })
        {
            if (value < least)
            {
                return $"{Setting(name, value)}: it must be {(least == 0 ? "0 or more" : $"at least {least}")}.";
            }
        }

        if (level.GeneratorCardsCount > 0 && (level.GeneratorPotentialCardsTypes == null || level.GeneratorPotentialCardsTypes.Count == 0))
        {
            return $"{Setting(nameof(level.GeneratorPotentialCardsTypes), "empty")} but {Setting(nameof(level.GeneratorCardsCount), level.GeneratorCardsCount)}: name at least one card kind.";
        }

        var free = GeneratedBoardSize * GeneratedBoardSize - level.GeneratorNumFigures - level.GeneratorInaccessibleFields;
        if (level.GeneratorTreasureCount > free)
        {
            return $"{Setting(nameof(level.GeneratorTreasureCount), level.GeneratorTreasureCount)}: only {Math.Max(0, free)} tiles stay free "
                + $"after {level.GeneratorNumFigures} figures and {level.GeneratorInaccessibleFields} blocked tiles.";
        }

        return null;
    }

    /// <summary>Each criterion re-sorts the whole list, so the last one that applies decides; ties keep attempt order.</summary>
    private static List<GeneratedLevelSettings> Rank(List<GeneratedLevelSettings> candidates, LevelSettings level)
    {
        IEnumerable<GeneratedLevelSettings> order = candidates;
        if (level.GeneratorFindLongest)
        {
            order = order.OrderByDescending(c => c.Solver.TotalMoveDistance).ToList();
        }

        if (level.GeneratorFindShortest)
        {
            order = order.OrderBy(c => c.Solver.TotalMoveDistance).ToList();
        }

        if (level.GeneratorFindComplexity >= 0)
        {
            order = order.OrderBy(c => Math.Abs(LevelChecker.ComputeComplexity(c.Solver) - level.GeneratorFindComplexity)).ToList();
        }

        return order.ToList();
    }

    private static string FinalLine(bool succeeded, int attempts) =>
        "\n Generation " + (succeeded ? "successful" : "failed") + " . Iterations: " + attempts;

    private static string EmptyBoard(int figureRow, int figureCol)
    {
        var text = new StringBuilder();
        for (var row = 0; row < GeneratedBoardSize; row++)
        {
            if (row > 0)
            {
                text.Append('\n');
            }

            text.Append(row == figureRow ? EmptyRow[..figureCol] + "P" + EmptyRow[(figureCol + 1)..] : EmptyRow);
        }

        return text.ToString();
    }

    private static void PlaceOnSpace(ref string board, int row, int col, string letter, ref int added, ref int failures)
    {
        var index = row * (EmptyRow.Length + 1) + col;
        if (board[index] == ' ')
        {
            board = board[..index] + letter + board[(index + 1)..];
            added++;
        }
        else
        {
            failures++;
        }
    }

    private FigureSettings[]? DrawCards()
    {
        var kinds = m_Level.GeneratorPotentialCardsTypes;
        var cards = new FigureSettings[Math.Max(0, m_Level.GeneratorCardsCount)];
        if (cards.Length > 0 && (kinds == null || kinds.Count == 0))
        {
            return null;
        }

        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = kinds![m_Random.Range(0, kinds.Count)];
        }

        return cards;
    }

    /// <summary>Big treasures on random spaces; false when the draws run out on a board with no room.</summary>
    private bool TryPlaceTreasures(ref string board)
    {
        var text = board.ToCharArray();
        var placed = 0;
        for (var draws = 0; placed < m_Level.GeneratorTreasureCount; draws++)
        {
            if (draws >= MaxTreasureDraws)
            {
                return false;
            }

            var index = m_Random.Range(0, text.Length);
            if (text[index] == ' ')
            {
                text[index] = 'x';
                placed++;
            }
        }

        board = new string(text);
        return true;
    }
}
