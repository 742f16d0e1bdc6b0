/*
 * Turns a dump's bytes into an opaque bitmap by reading sizes and byte order from the header,
 * skipping the colour table and converting pixel by pixel.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace ChessTreasures.Tests.Desktop;

/// <summary>Reads the window dumps xwd writes (true colour, 32 bits a pixel) into a bitmap.</summary>
internal static class XwdImage
{
    public static SKBitmap Read(byte[] data)
    {
        // Header fields are big-endian 32-bit words: Field(4) reads bytes 16 to 19.
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(index * 4, 4));
        var headerSize = (int)Field(0);
        var width = (int)Field(4);
        var height = (int)Field(5);
        var byteOrder = Field(7);
        var bitsPerPixel = Field(11);
        var bytesPerLine = (int)Field(12);
        var colours = (int)Field(19);
        if (bitsPerPixel != 32)
        {
            throw new InvalidDataException($"xwd wrote {bitsPerPixel} bits a pixel; only 32 are read here.");
        }

        // Pixels follow the header and a table of 12 bytes a colour.
        var pixels = headerSize + (colours * 12);
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Rows advance by bytesPerLine, not width * 4, so padding at a row's end is
                // skipped.
                var at = pixels + (y * bytesPerLine) + (x * 4);
                var value = byteOrder == 0
                    ? BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at, 4))
                    : BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
                // Red is in bits 16 to 23: 0x00FF8040 gives 255, 128, 64, and the top byte is
                // dropped.
                bitmap.SetPixel(x, y, new SKColor((byte)(value >> 16), (byte)(value >> 8), (byte)value));
            }
        }

        return bitmap;
    }
}
