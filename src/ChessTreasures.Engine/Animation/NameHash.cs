using System.Text;

namespace ChessTreasures.Engine.Animation;

/// <summary>
/// The hash that addresses a state machine's parameters: CRC-32 (IEEE 802.3 polynomial, reflected, initial value
/// and final XOR all ones, as in zlib) of the name's ASCII bytes, read as a signed 32-bit integer.
/// </summary>
public static class NameHash
{
    private static readonly uint[] s_Table = BuildTable();

    public static int Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return unchecked((int)Crc32(Encoding.ASCII.GetBytes(name)));
    }

    /// <summary>The same CRC-32 of any bytes, unsigned: a checksum that catches every change of up to 32 bits in a row.</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = s_Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
