using System.Text;
using ChessTreasures.Model;

namespace ChessTreasures.Editor;

/// <summary>
/// What an author has drawn, as a value: the board's size, its tiles in board-text order (the top row first, one
/// board-text character each), the cards in order (by acronym) and the move budget. Every edit makes a new drawing,
/// so undo and redo keep drawings, and a search works on one that never changes under it.
/// </summary>
public sealed record LevelDrawing(int Size, string Tiles, string Cards, int Budget)
{
    public const int SmallestSize = 3;
    public const int LargestSize = 8;
    public const int MostCards = 5;
    public const int LargestBudget = 40;
    public const string CardKinds = "PNBRQK";

    /// <summary>A fresh 5 by 5 board: a pawn in the middle of the bottom row, a treasure two rows up, two moves.</summary>
    public static LevelDrawing Fresh => Empty(5).Paint(2, 4, 'P').Paint(1, 2, 'x') with { Budget = 2 };

    public static LevelDrawing Empty(int size) => new(size, new string(' ', size * size), string.Empty, 1);

    /// <summary>The drawing of a level; board characters outside the tile set become blocked tiles, as the game reads them.</summary>
    public static LevelDrawing FromLevel(LevelSettings level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var size = Math.Clamp(level.BoardSize, 1, 15);
        var board = ChessBoard.DeserializeFromHumanReadableString(level.ChessBoard, size).SerializeToHumanReadableString();
        var tiles = board.Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal);
        var cards = string.Concat((level.Figures ?? []).Select(card => card.FigureAcronym));
        return new LevelDrawing(size, tiles, cards, Math.Max(0, level.MovesNeededToComplete));
    }

    /// <summary>The tile at column x of the row-th line of the board text.</summary>
    public char TileAt(int x, int row) => Tiles[(row * Size) + x];

    public LevelDrawing Paint(int x, int row, char tile)
    {
        if (x < 0 || row < 0 || x >= Size || row >= Size || !BoardTextCheck.TileCharacters.Contains(tile) || TileAt(x, row) == tile)
        {
            return this;
        }

        var tiles = Tiles.ToCharArray();
        tiles[(row * Size) + x] = tile;
        return this with { Tiles = new string(tiles) };
    }

    /// <summary>Another size: what fits stays where it was, measured from the top left; new tiles are empty.</summary>
    public LevelDrawing Resized(int size)
    {
        size = Math.Clamp(size, SmallestSize, LargestSize);
        if (size == Size)
        {
            return this;
        }

        var tiles = new StringBuilder(size * size);
        for (var row = 0; row < size; row++)
        {
            for (var x = 0; x < size; x++)
            {
                tiles.Append(x < Size && row < Size ? TileAt(x, row) : ' ');
            }
        }

        return this with { Size = size, Tiles = tiles.ToString() };
    }

    public LevelDrawing WithCardAdded(char kind) =>
        Cards.Length >= MostCards || !CardKinds.Contains(kind) ? this : this with { Cards = Cards + kind };

    public LevelDrawing WithCardRemoved(int index) =>
        index < 0 || index >= Cards.Length ? this : this with { Cards = Cards.Remove(index, 1) };

    public LevelDrawing WithBudget(int budget) => this with { Budget = Math.Clamp(budget, 0, LargestBudget) };

    public int Treasures => Tiles.Count(c => c is 'x' or '.');

    public int Figures => Tiles.Count(c => CardKinds.Contains(c));

    /// <summary>The board text, rows joined by line feeds, no line break after the last.</summary>
    public string BoardText => string.Join('\n', Enumerable.Range(0, Size).Select(row => Tiles.Substring(row * Size, Size)));

    /// <summary>The drawing as a level; the cards are the given figure kinds of their acronyms, plain kinds where none fits.</summary>
    public LevelSettings ToLevel(string levelId, IEnumerable<FigureSettings> figureKinds, LevelSettings? settingsFrom = null)
    {
        var kinds = figureKinds.ToList();
        var level = settingsFrom?.Copy() ?? new LevelSettings();
        level.LevelId = levelId;
        level.BoardSize = Size;
        level.ChessBoard = BoardText;
        level.MovesNeededToComplete = Budget;
        level.Figures = Cards.Select(c => kinds.FirstOrDefault(kind => kind.FigureAcronym == c.ToString()) ?? FigureSettings.ForAcronym(c.ToString())).ToArray();
        level.SourcePath = string.Empty;
        return level;
    }
}
