/*
 * Builds a new game state for each call from a level's name, and throws on an unknown name.
 */
using ChessTreasures.Model;

namespace ChessTreasures.Benchmarks.Solver;

public static class BenchmarkLevels
{
    public static GameState Create(string name) => name switch
    {
        "queen-7" => new GameState("  x  \n     \n  Q .\nx    \n  x  \n", 5, Cards("NRB"), 7),
        "pawn-knight-8" => new GameState("x   x\n  .  \n P N \n  -  \nx   x\n", 5, Cards("RBQ"), 8),
        _ => throw new ArgumentException("unknown level " + name),
    };

    /// <summary>
    /// Makes one figure per character, in order: "NRB" gives three.
    /// </summary>
    private static FigureSettings[] Cards(string acronyms) =>
        acronyms.Select(c => FigureSettings.ForAcronym(c.ToString())).ToArray();
}
