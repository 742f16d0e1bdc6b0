using System.Buffers.Binary;
using System.Text;

namespace ChessTreasures.Tests.Desktop;

/// <summary>
/// The smallest file that looks whole to a font check: a TrueType header and a table directory whose tables lie inside
/// the file. Its tables hold nothing a renderer could draw; it is never handed to one.
/// </summary>
internal static class MinimalFont
{
    public static readonly string[] TrueTypeTables = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    public static byte[] Bytes(uint version = 0x00010000, params string[] tables)
    {
        if (tables.Length == 0)
        {
            tables = TrueTypeTables;
        }

        const int tableBytes = 4;
        var directoryEnd = 12 + 16 * tables.Length;
        var font = new byte[directoryEnd + tableBytes * tables.Length];
        BinaryPrimitives.WriteUInt32BigEndian(font, version);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var record = font.AsSpan(12 + 16 * i, 16);
            Encoding.ASCII.GetBytes(tables[i].PadRight(4)).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(directoryEnd + tableBytes * i));
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], tableBytes);
        }

        return font;
    }
}
