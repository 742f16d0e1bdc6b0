using ChessTreasures.Assets;
using ChessTreasures.Model;

namespace ChessTreasures.Tools.Authoring;

/// <summary>
/// What is wrong with one shipped level: its id, its board text, and what the solver finds with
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

        var solver = new Solver.Solver { OperationsToCheck = level.SolverOperationsToCheck };
        var solved = solver.CanBeSolved(state);
        if (!solver.SearchComplete)
        {
            problems.Add($"SolverOperationsToCheck ({level.SolverOperationsToCheck}) ran out before the search was complete");
        }
        else if (!solved)
        {
            problems.Add($"cannot be solved within its budget of {level.MovesNeededToComplete} moves");
        }
        else
        {
            if (solver.MinimumMovesToSolve != level.MovesNeededToComplete)
            {
                problems.Add($"solvable in {solver.MinimumMovesToSolve} moves, below its budget of {level.MovesNeededToComplete}");
            }

            if (!solver.AllFiguresUsed)
            {
                problems.Add("the shortest solution leaves a figure unmoved");
            }

            foreach (var index in solver.UnusedCardIndices)
            {
                problems.Add($"card {index} ({state.AllCards[index].Acronym}) is left unused by the shortest solution");
            }
        }

        return problems;
    }

    /// <summary>The text must be exactly BoardSize rows of BoardSize known tile characters: nothing cut, nothing guessed.</summary>
    private static IEnumerable<string> BoardProblems(LevelSettings level) =>
        BoardTextCheck.FindProblems(level.ChessBoard, level.BoardSize).Select(problem => "ChessBoard " + problem);
}
