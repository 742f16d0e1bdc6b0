using ChessTreasures.Assets;
using ChessTreasures.Model;

namespace ChessTreasures.Solver;

/// <summary>
/// What would keep a level out of a shipped list: its id, its board text, and what the solver finds with
/// the level's own move budget and search budget. A good level has exactly one thing to find:
/// a shortest solution as long as the budget that moves every figure and plays every card.
/// </summary>
public static class LevelProblems
{
    public static List<string> Find(LevelSettings level)
    {
        var problems = new List<string>();
        var fileId = level.SourcePath.Length > 0 ? AssetLoader.IdOf(level.SourcePath) : level.LevelId;
        if (level.LevelId != fileId)
        {
            problems.Add($"LevelId \"{level.LevelId}\" differs from the file name \"{fileId}\"");
        }

        problems.AddRange(BoardProblems(level));
        if (problems.Count > 0)
        {
            return problems;
        }

        var state = new GameState(level);
        if (state.TreasuresNeeded == 0)
        {
            problems.Add("ChessBoard holds no treasure");
            return problems;
        }

        var solver = new Solver { OperationsToCheck = level.SolverOperationsToCheck };
        var solved = solver.CanBeSolved(state);
        problems.AddRange(OfSearch(level, state, solver, solved));
        return problems;
    }

    /// <summary>
    /// The problems a finished search of the level shows: <paramref name="solver"/> ran on a fresh state of the level
    /// with the level's <c>SolverOperationsToCheck</c> (the checker's search is such a one), and answered <paramref name="solved"/>.
    /// </summary>
    public static IEnumerable<string> OfSearch(LevelSettings level, GameState state, Solver solver, bool solved)
    {
        if (!solver.SearchComplete)
        {
            yield return $"SolverOperationsToCheck ({level.SolverOperationsToCheck}) ran out before the search was complete";
        }
        else if (!solved)
        {
            yield return $"cannot be solved within its budget of {Moves(level.MovesNeededToComplete)}";
        }
        else
        {
            if (solver.MinimumMovesToSolve != level.MovesNeededToComplete)
            {
                yield return $"solvable in {Moves(solver.MinimumMovesToSolve)}, below its budget of {level.MovesNeededToComplete}";
            }

            if (!solver.AllFiguresUsed)
            {
                yield return "the shortest solution leaves a figure unmoved";
            }

            foreach (var index in solver.UnusedCardIndices)
            {
                // counted from 1 for the author, as the cards row reads left to right
                yield return $"card {index + 1} ({state.AllCards[index].Acronym}) is left unused by the shortest solution";
            }
        }
    }

    private static string Moves(int count) => count == 1 ? "1 move" : $"{count} moves";

    /// <summary>The text must be exactly BoardSize rows of BoardSize known tile characters: nothing cut, nothing guessed.</summary>
    private static IEnumerable<string> BoardProblems(LevelSettings level) =>
        BoardTextCheck.FindProblems(level.ChessBoard, level.BoardSize).Select(problem => "ChessBoard " + problem);
}
