using System.Text;
using ChessTreasures.Model;

namespace ChessTreasures.Solver;

/// <summary>
/// Exhaustive depth-first search over moves and card uses. It records one best solution: the
/// fewest moves, then the most cards left unused, then the first found in search order. Figures
/// are tried in board order; a figure's own moves first, then each unused card in list order.
/// </summary>
public sealed class Solver
{
    public const string OperationsLimitLine = "Operations limit hit!";

    public int MinimumMovesToSolve = 1024;
    public int OperationsToCheck = 10000000;
    public readonly StringBuilder LoggedText = new();
    public readonly List<int> UnusedCardIndices = new(10);
    public bool AllFiguresUsed = true;
    public string WinningReplay = string.Empty;
    public List<SingleMoveInfo>? WinningReplayMoves;
    public int GoodLeaf;
    public int BadLeaf;
    public float TotalMoveDistance;

    /// <summary>States looked at: each spent one unit of <see cref="OperationsToCheck"/>.</summary>
    public long StatesExamined;

    /// <summary>
    /// False once the search has stopped at its operations limit: what it recorded is then the
    /// best found so far, not a proven shortest solution, and "no solution" is not proven either.
    /// </summary>
    public bool SearchComplete => OperationsToCheck > 0;

    /// <summary>True when a solved state was reached below <paramref name="state"/>, which must have no pending card.</summary>
    public bool CanBeSolved(GameState state) => new FastSearch(this, state).Run();

    /// <summary>
    /// <see cref="CanBeSolved(GameState)"/> that a token can stop; a stopped search returns false and sets
    /// <see cref="Cancelled"/>, and what it recorded is then incomplete.
    /// </summary>
    public bool CanBeSolved(GameState state, CancellationToken cancel)
    {
        var search = new FastSearch(this, state, cancel);
        var solved = search.Run();
        Cancelled |= search.Cancelled;
        return solved && !search.Cancelled;
    }

    /// <summary>A search of this solver was stopped by its token before it ended.</summary>
    public bool Cancelled { get; private set; }

    /// <summary>Tries every move of one figure as its own kind, or as the card's kind when a card is given.</summary>
    public bool CheckAllMovesForFigureAndUndo(GameState state, ChessFigure curFigure, ChessCard? cardToUse)
    {
        if (cardToUse != null)
        {
            state.ExchangeFigureByCard(curFigure, cardToUse);
        }

        var result = false;
        var targets = curFigure.GetPossibleMoves();
        for (var i = 0; i < targets.Count; i++)
        {
            result |= CheckSingleMoveAndUndo(state, curFigure, targets[i], i);

            // The move spent the card and undo handed it back unchosen: choose it again.
            if (cardToUse != null && i < targets.Count - 1)
            {
                state.ExchangeFigureByCard(curFigure, cardToUse);
            }
        }

        if (cardToUse != null)
        {
            state.ExchangeFigureByCard(curFigure, null);
        }

        return result;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "the move's index is handed in by the search loop and not needed to apply it")]
    public bool CheckSingleMoveAndUndo(GameState state, ChessFigure curFigure, int targetTileIndex, int moveIndex)
    {
        var size = state.Board.BoardSize;
        var y = targetTileIndex / size;
        var x = targetTileIndex - y * size;
        state.PerformMove(curFigure, x, y);
        var result = SearchStepByStep(state);
        state.UndoLastMove();
        return result;
    }

    /// <summary>
    /// The search written plainly on the game state, move records and fresh move lists included.
    /// The fast search must give exactly its results; the tests hold them side by side.
    /// </summary>
    internal bool SearchStepByStep(GameState state)
    {
        if (!SpendOneOperation())
        {
            return false;
        }

        if (state.GatheredTreasures >= state.TreasuresNeeded)
        {
            GoodLeaf++;
            if (IsBetterSolution(state.CurrentMoves, state.AvailableCardsCount))
            {
                RecordSolution(state, state.GetReplayCopy());
            }

            return true;
        }

        if (state.RemainingMoves < state.AvailableTreasures)
        {
            BadLeaf++;
            return false;
        }

        var result = false;
        foreach (var figure in state.Board.ChessFigures)
        {
            result |= CheckAllMovesForFigureAndUndo(state, figure, null);
            foreach (var card in state.AllCards)
            {
                if (!card.WasUsed)
                {
                    result |= CheckAllMovesForFigureAndUndo(state, figure, card);
                }
            }
        }

        return result;
    }

    /// <summary>Spends one unit of the budget; false once the budget is gone.</summary>
    internal bool SpendOneOperation()
    {
        OperationsToCheck--;
        if (OperationsToCheck <= 0)
        {
            LogOperationsLimit();
            return false;
        }

        StatesExamined++;
        return true;
    }

    /// <summary>Notes a look past the budget; three lines at most, each 22 characters long.</summary>
    internal void LogOperationsLimit()
    {
        if (LoggedText.Length < 50)
        {
            LoggedText.Append(OperationsLimitLine).Append('\n');
        }
    }

    internal bool IsBetterSolution(int moves, int unusedCards) =>
        moves < MinimumMovesToSolve || (moves == MinimumMovesToSolve && unusedCards > UnusedCardIndices.Count);

    /// <summary>Records the solution whose full move history is <paramref name="moves"/>.</summary>
    internal void RecordSolution(GameState state, List<SingleMoveInfo> moves)
    {
        MinimumMovesToSolve = moves.Count;
        UnusedCardIndices.Clear();
        for (var i = 0; i < state.AllCards.Count; i++)
        {
            if (!IsCardUsedIn(moves, state.AllCards[i]))
            {
                UnusedCardIndices.Add(i);
            }
        }

        WinningReplayMoves = moves;
        WinningReplay = ReplayText.Describe(moves, out TotalMoveDistance);
        var movedFigures = new HashSet<int>();
        foreach (var move in moves)
        {
            movedFigures.Add(move.FigureToMove.IndexInBoard);
        }

        AllFiguresUsed = movedFigures.Count == state.Board.ChessFigures.Count;
    }

    private static bool IsCardUsedIn(List<SingleMoveInfo> moves, ChessCard card)
    {
        foreach (var move in moves)
        {
            if (move.CardUsed == card)
            {
                return true;
            }
        }

        return false;
    }
}
