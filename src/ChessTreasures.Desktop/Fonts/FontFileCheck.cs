using System.Buffers.Binary;
using System.Text;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Desktop.Fonts;

/// <summary>
/// Looks at a font file in managed code before raylib's font parser ever sees it: that parser trusts the file's own
/// table offsets, so a cut-off or damaged file would crash the process at every start, with no error to catch. A file
/// passes when it is a whole TrueType or OpenType font: the sfnt or "OTTO" tag, a table directory inside the file,
/// every table's offset and length inside the file, and the tables a renderer needs.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Fonts the game draws with are a few megabytes; a file beyond this is not read whole into memory.</summary>
    public const long MaximumBytes = 64L * 1024 * 1024;

    private const int HeaderBytes = 12;
    private const int TableRecordBytes = 16;

    private static readonly string[] s_RequiredTables = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>What makes the file unusable as a font, or null when it can be handed to the font parser.</summary>
    public static string? Problem(string path)
    {
        try
        {
            // A folder, a device or a pipe is refused by its kind before it is opened (a pipe would wait for a writer).
            return Problem(InputFileCheck.ReadAllBytes(path, MaximumBytes));
        }
        catch (InputFileException refused)
        {
            return "it " + refused.Problem;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read: " + StorageProblem.Describe(exception);
        }
    }

    /// <summary>What makes the bytes unusable as a font, or null when they are a whole TrueType or OpenType font.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < HeaderBytes)
        {
            return "it is too short to be a font";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x74727565 /* "true" */ or 0x4F54544F /* "OTTO" */))
        {
            return version == 0x74746366 /* "ttcf" */ ? "it is a font collection, not a single font" : "it does not start like a TrueType or OpenType font";
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        var directoryEnd = HeaderBytes + (long)tableCount * TableRecordBytes;
        if (tableCount == 0 || directoryEnd > font.Length)
        {
            return "its table directory is cut off";
        }

        var tables = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = font.Slice(HeaderBytes + i * TableRecordBytes, TableRecordBytes);
            var tag = Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((length > 0 && offset < directoryEnd) || (long)offset + length > font.Length)
            {
                return $"its '{tag.TrimEnd()}' table lies outside the file (the file is cut off or damaged)";
            }

            tables.Add(tag);
        }

        var missing = s_RequiredTables.Where(tag => !tables.Contains(tag)).ToList();
        var outlines = (tables.Contains("loca") && tables.Contains("glyf")) || tables.Contains("CFF ");
        if (!outlines)
        {
            missing.Add("glyf and loca, or CFF");
        }

        return missing.Count == 0 ? null : "it lacks the table" + (missing.Count == 1 ? " " : "s ") + string.Join(", ", missing);
    }
}
