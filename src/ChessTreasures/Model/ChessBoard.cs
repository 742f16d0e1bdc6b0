/*
 * Keeps a square board as one flat array of tile codes, with the figure objects' positions held in
 * step with it. DeserializeFromHumanReadableString fills the array first and then scans it to
 * build the figure, treasure and blocked-tile lists. PerformMove and UndoMove change the array and
 * the figure's position together but leave those lists alone. The static tests work on the bits of
 * a tile code, so a caller fetches a code with GetTile and passes it to them.
 */
using System.Text;

namespace ChessTreasures.Model;

/// <summary>
/// The rule-level board: one tile code per tile plus the figures, treasures and blocked tiles
/// found when the board text was read. Tile index is x + y * size, y counted from the bottom.
/// </summary>
public sealed class ChessBoard
{
    public const int Empty = 0;
    /// <summary>
    /// Both treasure codes carry bit 32, so TileIsTreasure matches either; the low six bits (32 or
    /// 33) tell big from small.
    /// </summary>
    public const int BigTreasure = 32;
    public const int SmallTreasure = 33;
    /// <summary>
    /// Figure codes run from 64 to 69: this bit plus 0 to 5 for the kind. Bit 32 stays clear in
    /// them, so a figure never tests as a treasure.
    /// </summary>
    public const int FigureBit = 64;
    public const int Inaccessible = 1024;

    private const int TreasureBit = 32;
    private const int FigureOrInaccessible = FigureBit | Inaccessible;

    private readonly int[] m_BoardTiles;
    private readonly int m_BoardSize;
    private int m_RemainingTreasures;

    public readonly List<ChessFigure> ChessFigures = new(8);
    public readonly List<Treasure> Treasures = new();
    public readonly List<int> InaccessibleTileIndices = new(8);

    public ChessBoard(int size)
    {
        if (size < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A board needs a size of at least 1.");
        }

        m_BoardSize = size;
        m_BoardTiles = new int[size * size];
    }

    public int BoardSize => m_BoardSize;

    /// <summary>Treasure tiles found when the board was read; moves leave it as it is.</summary>
    public int RemainingTreasures => m_RemainingTreasures;

    public int GetTile(int x, int y)
    {
        // Off-board tiles read as Inaccessible, so a move generator may probe past the edge
        // without a check of its own. Each coordinate is tested alone because a bad x would wrap:
        // on size 8, (8, 0) gives index 8, which is tile (0, 1).
        if (x < 0 || y < 0 || x >= m_BoardSize || y >= m_BoardSize)
        {
            return Inaccessible;
        }

        return m_BoardTiles[x + y * m_BoardSize];
    }

    /// <summary>
    /// Skips the edge test, so the index must lie in 0 to size * size - 1; outside that the array
    /// access throws.
    /// </summary>
    public int GetTileUnchecked(int tileIndex) => m_BoardTiles[tileIndex];

    public void SetTile(int x, int y, int newValue)
    {
        // A write off the board is dropped silently, in contrast to GetTileUnchecked.
        if (x < 0 || y < 0 || x >= m_BoardSize || y >= m_BoardSize)
        {
            return;
        }

        m_BoardTiles[x + y * m_BoardSize] = newValue;
    }

    public ChessFigure? GetFigure(int x, int y)
    {
        foreach (var figure in ChessFigures)
        {
            if (figure.PosX == x && figure.PosY == y)
            {
                return figure;
            }
        }

        return null;
    }

    public void PerformMove(ChessFigure figure, int posX, int posY, out int capturedTreasures)
    {
        // The target must be read before the figure's code overwrites it. Big and small treasures
        // both count as 1, and whether the move is legal is left to the caller.
        capturedTreasures = TileIsTreasure(GetTile(posX, posY)) ? 1 : 0;
        SetTile(figure.PosX, figure.PosY, Empty);
        figure.PosX = posX;
        figure.PosY = posY;
        SetTile(posX, posY, figure.IntCode);
    }

    /// <summary>Moves a figure back; a taken treasure comes back as a big one.</summary>
    public void UndoMove(ChessFigure figure, int prevX, int prevY, bool restoreBigTreasure) =>
        UndoMove(figure, prevX, prevY, restoreBigTreasure ? BigTreasure : Empty);

    /// <summary>Moves a figure back and puts the tile code it had left behind on its current tile.</summary>
    public void UndoMove(ChessFigure figure, int prevX, int prevY, int tileCodeToRestore)
    {
        // The figure's position still names the tile it is leaving, so this write has to come
        // before the position is set back.
        SetTile(figure.PosX, figure.PosY, tileCodeToRestore);
        figure.PosX = prevX;
        figure.PosY = prevY;
        SetTile(prevX, prevY, figure.IntCode);
    }

    /// <summary>A card changes how the figure moves, never the code it leaves on the board.</summary>
    public void ExchangeFigureByCard(ChessFigure oldFigure, string acronym) => oldFigure.FigureAcronym = acronym;

    public string SerializeToHumanReadableString()
    {
        var text = new StringBuilder((m_BoardSize + 1) * m_BoardSize);
        // The top row is written first, the order in which the reader expects its lines.
        for (var y = m_BoardSize - 1; y >= 0; y--)
        {
            for (var x = 0; x < m_BoardSize; x++)
            {
                text.Append(FieldToAcronym(m_BoardTiles[x + y * m_BoardSize]));
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    public static bool CanMoveToTile(int tileVal)
    {
        if ((tileVal & FigureOrInaccessible) != 0)
        {
            return false;
        }

        // Only empty and small treasure pass: 0 has no treasure bit, 33 & 63 is 33, while 32 is
        // refused here and left to the beat tests.
        return (tileVal & TreasureBit) == 0 || (tileVal & 63) == SmallTreasure;
    }

    public static bool CanBeatToTile(int tileVal) => (tileVal & FigureOrInaccessible) == 0;

    public static bool MoveShouldStopOnTile(int tileVal) => (tileVal & 63) == BigTreasure;

    /// <summary>
    /// 1151 is 1024 + 64 + 63, so the blocked and figure bits take part in the comparison and must
    /// be clear; MoveShouldStopOnTile looks at the low six bits alone.
    /// </summary>
    public static bool CanBeatTreasureOnTile(int tileVal) => (tileVal & 1151) == BigTreasure;

    public static bool TileIsTreasure(int tileVal) => (tileVal & TreasureBit) != 0;

    public static bool TileIsFigure(int tileVal) => (tileVal & FigureBit) != 0;

    public static bool TileIsInaccessible(int tileVal) => (tileVal & Inaccessible) != 0;

    public static string FieldToAcronym(int fieldVal) => fieldVal switch
    {
        Empty => " ",
        BigTreasure => "x",
        SmallTreasure => ".",
        64 => "P",
        65 => "N",
        66 => "B",
        67 => "R",
        68 => "Q",
        69 => "K",
        Inaccessible => "-",
        _ => "?",
    };

    /// <summary>
    /// Matching is case-sensitive, and any character not listed, '-' included, becomes a blocked
    /// tile instead of an error.
    /// </summary>
    public static int AcronymToFieldVal(char acronym) => acronym switch
    {
        ' ' => Empty,
        '.' => SmallTreasure,
        'x' => BigTreasure,
        'P' => 64,
        'N' => 65,
        'B' => 66,
        'R' => 67,
        'Q' => 68,
        'K' => 69,
        _ => Inaccessible,
    };

    public static ChessBoard DeserializeFromHumanReadableString(string? serializedText, int boardSize)
    {
        // Null counts as empty text. Dropping empty entries lets "\r\n" act as one line break and
        // skips blank lines, but a row of spaces is kept as a row of empty tiles.
        var lines = (serializedText ?? string.Empty).Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length < boardSize)
        {
            throw new BoardTextTooShortException(
                $"The board text has {lines.Length} rows; a board of size {boardSize} needs {boardSize}.");
        }

        for (var i = 0; i < boardSize; i++)
        {
            if (lines[i].Length < boardSize)
            {
                throw new BoardTextTooShortException(
                    $"Row {i + 1} of the board text has {lines[i].Length} columns; a board of size {boardSize} needs {boardSize}.");
            }
        }

        var board = new ChessBoard(boardSize);
        for (var i = 0; i < boardSize; i++)
        {
            for (var j = 0; j < boardSize; j++)
            {
                board.m_BoardTiles[j + (boardSize - 1 - i) * boardSize] = AcronymToFieldVal(lines[i][j]);
            }
        }

        // Figures are numbered in reading order, top row first and left to right; passing the
        // count before the add makes each figure's index equal its place in ChessFigures.
        for (var y = boardSize - 1; y >= 0; y--)
        {
            for (var x = 0; x < boardSize; x++)
            {
                var code = board.m_BoardTiles[x + y * boardSize];
                if (TileIsFigure(code))
                {
                    board.ChessFigures.Add(ChessFigureFactory.Instance.CreateFigure(
                        board, board.ChessFigures.Count, FieldToAcronym(code), x, y));
                }
                else if (TileIsTreasure(code))
                {
                    board.Treasures.Add(new Treasure(x, y));
                    board.m_RemainingTreasures++;
                }
                else if (TileIsInaccessible(code))
                {
                    board.InaccessibleTileIndices.Add(x + y * boardSize);
                }
            }
        }

        return board;
    }
}
