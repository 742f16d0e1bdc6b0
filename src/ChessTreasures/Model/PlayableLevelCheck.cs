namespace ChessTreasures.Model;

/// <summary>
/// What a level from outside the shipped lists (a file to play, a level code, a drawing) needs before it can be
/// played: a sound board text, a figure on it and a move budget of at least one. Each problem names its field.
/// </summary>
public static class PlayableLevelCheck
{
    public static List<string> FindProblems(LevelSettings level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = BoardTextCheck.FindProblems(level.ChessBoard, level.BoardSize)
            .Select(problem => $"field \"{nameof(LevelSettings.ChessBoard)}\": {problem}")
            .ToList();
        if (problems.Count == 0 && !HasFigure(level.ChessBoard!, level.BoardSize))
        {
            problems.Add($"field \"{nameof(LevelSettings.ChessBoard)}\": the board holds no figure to move");
        }

        if (level.MovesNeededToComplete < 1)
        {
            problems.Add($"field \"{nameof(LevelSettings.MovesNeededToComplete)}\": the move budget must be at least 1, found {level.MovesNeededToComplete}");
        }

        return problems;
    }

    private static bool HasFigure(string boardText, int boardSize) =>
        boardText.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries)
            .Take(boardSize)
            .Any(row => row.Take(boardSize).Any(c => ChessBoard.TileIsFigure(ChessBoard.AcronymToFieldVal(c))));
}
