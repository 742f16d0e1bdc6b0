using System.Globalization;
using ChessTreasures.Model;
using ChessTreasures.Tests.Desktop;

namespace ChessTreasures.Tests.Menus;

/// <summary>
/// Plays a level without cards in the window by the board's keyboard cursor: it walks the cursor to a figure, Enter
/// picks it up, walks on to the target, Enter moves it there; the cursor then stands on the moved figure. Each move is
/// awaited in the game's own line for it before the next begins.
/// </summary>
internal sealed class KeyboardPlayer(WindowedGame window, LevelSettings level)
{
    private int m_X = -1;
    private int m_Y = -1;

    public void PlayWinningLine() => Play(HeadlessWorld.SolutionOf(level).Select(m => (m.FromX, m.FromY, m.ToX, m.ToY)).ToList());

    public void PlayLosingLine() => Play(LosingLine());

    private void Play(List<(int FromX, int FromY, int ToX, int ToY)> moves)
    {
        var state = new GameState(level);
        if (m_X < 0)
        {
            var first = state.Board.ChessFigures[state.IndexOfLastActiveFigure];
            (m_X, m_Y) = (first.PosX, first.PosY);
        }

        var played = 0;
        foreach (var move in moves)
        {
            var mark = window.LineCount;
            Walk(move.FromX, move.FromY);
            window.Key("Return");
            Walk(move.ToX, move.ToY);
            window.Key("Return");
            played++;
            window.WaitFor($"{level.LevelId}: move {played}", string.Create(CultureInfo.InvariantCulture, $"Move {played} of "), mark);
        }
    }

    private void Walk(int x, int y)
    {
        for (; m_X < x; m_X++)
        {
            window.Key("Right");
        }

        for (; m_X > x; m_X--)
        {
            window.Key("Left");
        }

        for (; m_Y < y; m_Y++)
        {
            window.Key("Up");
        }

        for (; m_Y > y; m_Y--)
        {
            window.Key("Down");
        }
    }

    /// <summary>Moves that spend the whole budget and leave a treasure behind, found by trying them all.</summary>
    private List<(int, int, int, int)> LosingLine()
    {
        var state = new GameState(level);
        var line = new List<(int, int, int, int)>();
        Assert.True(Search(state, line), level.LevelId + " can be lost");
        return line;
    }

    private static bool Search(GameState state, List<(int, int, int, int)> line)
    {
        if (state.AvailableTreasures == 0)
        {
            return false;
        }

        if (state.CurrentMoves >= state.MovesNeededToComplete)
        {
            return true;
        }

        foreach (var figure in state.Board.ChessFigures.ToList())
        {
            foreach (var target in figure.GetPossibleMoves().ToList())
            {
                var (fromX, fromY) = (figure.PosX, figure.PosY);
                var (toX, toY) = (target % state.Board.BoardSize, target / state.Board.BoardSize);
                state.PerformMove(fromX, fromY, toX, toY);
                line.Add((fromX, fromY, toX, toY));
                if (Search(state, line))
                {
                    return true;
                }

                line.RemoveAt(line.Count - 1);
                state.UndoLastMove();
            }
        }

        return false;
    }
}
