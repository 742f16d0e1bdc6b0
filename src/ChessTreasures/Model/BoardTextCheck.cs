using System.Globalization;

namespace ChessTreasures.Model;

/// <summary>
/// The strict rule for board texts that come from outside the game (the tools' input, the asset
/// files): exactly as many rows as the size, each exactly as long, and only tile and figure
/// characters. The game itself reads more leniently; this says what that reading would cut or guess.
/// Lines are counted as the game reads them (blank lines skipped), top line first, from 1.
/// </summary>
public static class BoardTextCheck
{
    public const string TileCharacters = " x.PNBRQK-";

    /// <summary>Every problem of the text, in reading order; empty when the text is sound.</summary>
    public static List<string> FindProblems(string? text, int boardSize) => Find(text, boardSize, strict: true);

    /// <summary>Only what leaves the game's own reading without a tile to read: short rows, missing rows.</summary>
    public static List<string> FindUnreadable(string? text, int boardSize) => Find(text, boardSize, strict: false);

    private static List<string> Find(string? text, int boardSize, bool strict)
    {
        var problems = new List<string>();
        var lines = (text ?? string.Empty).Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var number = i + 1;
            if (number > boardSize && strict)
            {
                problems.Add($"line {number}, position 1: {Describe(line[0])} starts a row past the board's {boardSize} rows");
                break;
            }

            for (var j = 0; j < line.Length && strict; j++)
            {
                if (j >= boardSize)
                {
                    problems.Add($"line {number}, position {j + 1}: {Describe(line[j])} lies past the board's {boardSize} columns");
                    break;
                }

                if (!TileCharacters.Contains(line[j]))
                {
                    problems.Add($"line {number}, position {j + 1}: {Describe(line[j])} is no tile or figure");
                }
            }

            if (line.Length < boardSize && number <= boardSize)
            {
                problems.Add($"line {number}, position {line.Length + 1}: the row ends after {line.Length} characters; a board of size {boardSize} needs {boardSize}");
            }
        }

        if (lines.Length < boardSize)
        {
            problems.Add($"the board text has {lines.Length} rows; a board of size {boardSize} needs {boardSize}");
        }

        return problems;
    }

    /// <summary>A character as an author can find it: quoted when visible, by code when not.</summary>
    public static string Describe(char c) =>
        char.IsControl(c) || char.IsWhiteSpace(c) && c != ' '
            ? "U+" + ((int)c).ToString("X4", CultureInfo.InvariantCulture)
            : $"'{c}'";
}
