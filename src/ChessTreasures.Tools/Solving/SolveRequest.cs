using ChessTreasures.Model;

namespace ChessTreasures.Tools.Solving;

/// <summary>A level to solve from the command line: board text, size, budget, card letters and search budget.</summary>
public sealed record SolveRequest(int Size, int Budget, string Cards, int Operations, string Board)
{
    public const int DefaultOperations = 10000000;

    /// <summary>Far above any level; it keeps a mistyped size from asking for gigabytes of tiles.</summary>
    public const int MaxSize = 64;
    public const int MaxBudget = 1000;
    private const string CardLetters = "PNBRQK";

    /// <summary>Builds the game state, or throws <see cref="FormatException"/> saying what is wrong.</summary>
    public GameState CreateState() => CreateState(Budget);

    /// <summary>The same level with another move budget.</summary>
    public GameState CreateState(int budget)
    {
        if (Size < 1 || Size > MaxSize)
        {
            throw new FormatException($"size must be a whole number from 1 to {MaxSize}, found {Size}");
        }

        if (Budget < 0 || Budget > MaxBudget)
        {
            throw new FormatException($"budget must be a whole number from 0 to {MaxBudget}, found {Budget}");
        }

        if (Operations < 1)
        {
            throw new FormatException($"ops must be a whole number from 1 to {int.MaxValue}, found {Operations}");
        }

        var cards = new FigureSettings[Cards.Length];
        for (var i = 0; i < Cards.Length; i++)
        {
            if (!CardLetters.Contains(Cards[i]))
            {
                throw new FormatException($"card '{Cards[i]}' is not a figure kind; use letters of {CardLetters}");
            }

            cards[i] = FigureSettings.ForAcronym(Cards[i].ToString());
        }

        var problems = BoardTextCheck.FindProblems(Board, Size);
        if (problems.Count > 0)
        {
            throw new FormatException("board text " + string.Join("; ", problems));
        }

        return new GameState(Board, Size, cards, budget);
    }
}
