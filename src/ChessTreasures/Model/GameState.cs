/*
 * Drives a ChessBoard through one level and keeps the counters, treasure marks and move history in
 * step with it. ExchangeFigureByCard makes a card pending and changes the figure's kind at once;
 * the next PerformMove spends the card, records it in the move and returns the figure to its own
 * kind. UndoLastMove reverts the newest history entry and then removes it, so moves have to be
 * undone newest first. Move legality is not checked here.
 */
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Model;

/// <summary>
/// One level in play: the board, the level's cards, the move budget, the pending card and the
/// history that makes undo possible. Winning and losing are decided by whoever reads the counters.
/// </summary>
public sealed class GameState
{
    public readonly ChessBoard Board;
    private readonly List<ChessCard> m_AllCards;
    private readonly int m_MovesNeededToComplete;
    private int m_CurrentMoves;
    private readonly int m_TreasuresNeeded;
    private int m_GatheredTreasures;

    // Kept for readers of the old single base kind; figures themselves return to their own kind.
    private readonly string m_OriginalAcronym = "P";
    /// <summary>
    /// Set between choosing a card and the move that spends it; the card's WasUsed stays false
    /// during that time.
    /// </summary>
    private ChessCard? m_CardToBeUsed;
    private int m_UsedCards;
    /// <summary>
    /// Keyed by tile index. Entries stay after a capture, with AlreadyTaken marking the treasure,
    /// so an undo can simply clear the mark.
    /// </summary>
    private readonly Dictionary<int, Treasure> m_FieldToTreasure = new();
    private readonly List<SingleMoveInfo> m_MovesToUndo = new(16);
    private int m_LastActiveFigureIndex;

    public GameState(LevelSettings levelSettings)
        : this(levelSettings.ChessBoard, levelSettings.BoardSize, levelSettings.Figures, levelSettings.MovesNeededToComplete)
    {
    }

    public GameState(string? chessBoard, int boardSize, FigureSettings[]? figures, int movesNeededToComplete)
    {
        // A board text that is too short throws from here, so no half-built state comes into
        // being.
        Board = ChessBoard.DeserializeFromHumanReadableString(chessBoard, boardSize);
        m_MovesNeededToComplete = movesNeededToComplete;
        m_AllCards = new List<ChessCard>(figures?.Length ?? 0);
        // A null array means a level without cards.
        foreach (var settings in figures ?? [])
        {
            m_AllCards.Add(new ChessCard(settings));
        }

        m_TreasuresNeeded = Board.Treasures.Count;
        foreach (var treasure in Board.Treasures)
        {
            m_FieldToTreasure[GetLocationId(treasure.PosX, treasure.PosY)] = treasure;
        }

        if (Board.ChessFigures.Count > 0)
        {
            m_OriginalAcronym = Board.ChessFigures[0].FigureAcronym;
        }
    }

    public IReadOnlyList<ChessCard> AllCards => m_AllCards;

    public int MovesNeededToComplete => m_MovesNeededToComplete;

    public int CurrentMoves => m_CurrentMoves;

    public int TreasuresNeeded => m_TreasuresNeeded;

    public int GatheredTreasures => m_GatheredTreasures;

    public string OriginalAcronym => m_OriginalAcronym;

    public ChessCard? CardToBeUsed => m_CardToBeUsed;

    public int UsedCards => m_UsedCards;

    public IReadOnlyList<SingleMoveInfo> History => m_MovesToUndo;

    public int IndexOfLastActiveFigure
    {
        get => m_LastActiveFigureIndex;
        set => m_LastActiveFigureIndex = value;
    }

    public int AvailableTreasures => Board.Treasures.Count - m_GatheredTreasures;

    public int AvailableCardsCount => m_AllCards.Count - m_UsedCards;

    /// <summary>
    /// Goes below zero if moves go on past the budget, as PerformMove does not test it.
    /// </summary>
    public int RemainingMoves => m_MovesNeededToComplete - m_CurrentMoves;

    public int GetLocationId(int x, int y) => x + y * Board.BoardSize;

    public void PerformMove(ChessFigure figure, int posX, int posY)
    {
        m_LastActiveFigureIndex = figure.IndexInBoard;
        // Read before Board.PerformMove overwrites the tile; the exact code is kept so that undo
        // brings a small treasure back as small and a big one as big.
        var target = Board.GetTile(posX, posY);
        var move = new SingleMoveInfo(figure, figure.PosX, figure.PosY, posX, posY)
        {
            TakenTileCode = ChessBoard.TileIsTreasure(target) ? target : ChessBoard.Empty,
        };
        m_MovesToUndo.Add(move);
        m_CurrentMoves++;
        Board.PerformMove(figure, posX, posY, out var captured);
        m_GatheredTreasures += captured;
        // The board reports small and big treasures alike, so BigTreasureTaken is filled for
        // either kind and undo relies on it to lower the gathered count.
        if (captured > 0 && m_FieldToTreasure.TryGetValue(GetLocationId(posX, posY), out var treasure))
        {
            move.BigTreasureTaken = treasure;
            treasure.AlreadyTaken = true;
        }

        if (m_CardToBeUsed != null)
        {
            // The card has to be stored in the move first, because the exchange with null below
            // clears the pending card.
            move.CardUsed = m_CardToBeUsed;
            m_UsedCards++;
            m_CardToBeUsed.WasUsed = true;
            ExchangeFigureByCard(figure, null);
        }
    }

    public void PerformMove(int fromX, int fromY, int posX, int posY)
    {
        var figure = Board.GetFigure(fromX, fromY);
        // A hint that names a tile without a figure is logged and dropped, with the counters and
        // history untouched.
        if (figure == null)
        {
            Log.Error("No figure for hinted move!");
            return;
        }

        PerformMove(figure, posX, posY);
    }

    /// <summary>Makes <paramref name="card"/> the pending card for the figure's next move; null withdraws it.</summary>
    public void ExchangeFigureByCard(ChessFigure oldFigure, ChessCard? card)
    {
        m_CardToBeUsed = card;
        m_LastActiveFigureIndex = oldFigure.IndexInBoard;
        // Without a card the figure goes back to the kind of its tile code, which no card alters.
        Board.ExchangeFigureByCard(oldFigure, card != null ? card.Acronym : oldFigure.OwnAcronym);
    }

    public void ExchangeFigureByCard(int posX, int posY, string cardAcronym)
    {
        var figure = Board.GetFigure(posX, posY);
        if (figure == null)
        {
            Log.Error("No figure for hinted exchange!");
            return;
        }

        var card = GetUnusedCard(cardAcronym);
        if (card == null)
        {
            Log.Error("No card for hinted exchange!");
            return;
        }

        ExchangeFigureByCard(figure, card);
    }

    public ChessCard? GetUnusedCard(string cardAcronym)
    {
        foreach (var card in m_AllCards)
        {
            // Of several cards with the same acronym, the first unused one in level order is
            // taken.
            if (!card.WasUsed && string.Equals(card.Acronym, cardAcronym, StringComparison.Ordinal))
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>
    /// Reverts the board, counters and marks but leaves the history entry in place; UndoLastMove
    /// removes it.
    /// </summary>
    public void UndoMove(SingleMoveInfo moveInfo)
    {
        m_CurrentMoves--;
        Board.UndoMove(moveInfo.FigureToMove, moveInfo.FromX, moveInfo.FromY, moveInfo.TakenTileCode);
        if (moveInfo.BigTreasureTaken != null)
        {
            m_GatheredTreasures--;
            moveInfo.BigTreasureTaken.AlreadyTaken = false;
        }

        if (moveInfo.CardUsed != null)
        {
            m_UsedCards--;
            moveInfo.CardUsed.WasUsed = false;
            ExchangeFigureByCard(moveInfo.FigureToMove, null);
        }

        m_LastActiveFigureIndex = m_MovesToUndo.Count > 0 ? m_MovesToUndo[^1].FigureToMove.IndexInBoard : 0;
    }

    public void UndoLastMove()
    {
        if (m_MovesToUndo.Count == 0)
        {
            return;
        }

        UndoMove(m_MovesToUndo[^1]);
        m_MovesToUndo.RemoveAt(m_MovesToUndo.Count - 1);
    }

    /// <summary>
    /// Reads the newest move still in the history, so a call made before UndoLastMove gives the
    /// card which that undo will free.
    /// </summary>
    public ChessCard? GetCardFromLastUndo() => m_MovesToUndo.Count > 0 ? m_MovesToUndo[^1].CardUsed : null;

    /// <summary>
    /// The caller gets a list of its own, so later moves and undos do not lengthen or shorten it.
    /// </summary>
    public List<SingleMoveInfo> GetReplayCopy() => new(m_MovesToUndo);

    public string GetReplayDesc(out float totalMoveDistance) => ReplayText.Describe(m_MovesToUndo, out totalMoveDistance);
}
