using ChessTreasures.Model;

namespace ChessTreasures.Tools.Solving;

/// <summary>A level to solve from the command line: board text, size, budget, card letters and search budget.</summary>
public sealed record SolveRequest(int Size, int Budget, string Cards, int Operations, string Board)
{
    public const int DefaultOperations = 10000000;
    private const string CardLetters = "PNBRQK";

    /// <summary>Builds the game state, or throws <see cref="FormatException"/> saying what is wrong.</summary>
    public GameState CreateState()
    {
        if (Size < 1)
        {
            throw new FormatException($"size must be at least 1, found {Size}");
        }

        if (Budget < 0)
        {
            throw new FormatException($"budget must not be negative, found {Budget}");
        }

        if (Operations < 1)
        {
            throw new FormatException($"ops must be at least 1, found {Operations}");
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

        return new GameState(Board, Size, cards, Budget);
    }
}
