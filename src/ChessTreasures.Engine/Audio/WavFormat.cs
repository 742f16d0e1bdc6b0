/*
 * Turns WAV bytes into 16-bit samples and back for AudioClip. Read checks the header, then walks
 * the chunks from byte 12, keeping the format chunk's fields until a data chunk arrives, which
 * Decode converts using them; a format chunk must therefore come first. Bad input ends in an
 * InvalidDataException that starts with the source name. Write lays out one fixed 44-byte header
 * followed by the samples.
 */
using System.Buffers.Binary;

namespace ChessTreasures.Engine.Audio;

/// <summary>Reads and writes the RIFF WAV files the game's clips use: uncompressed PCM.</summary>
internal static class WavFormat
{
    private const ushort PcmFormat = 1;
    private const ushort ExtensibleFormat = 0xFFFE;

    public readonly record struct Wav(short[] Samples, int SampleRate, int Channels);

    /// <summary>
    /// Returns at the first data chunk, so whatever follows it is not looked at. The channel count
    /// is passed on unchecked; AudioClip.FromWav checks it along with the rate and sample count.
    /// </summary>
    public static Wav Read(ReadOnlySpan<byte> bytes, string source)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{source}: not a WAV file (no RIFF/WAVE header).");
        }

        int? channels = null, sampleRate = null, bits = null;
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(offset + 4, 4));
            var body = offset + 8;
            // Compared as unsigned before any cast: a size above int.MaxValue is refused here, so
            // the (int)size casts below cannot turn negative.
            if (size > (uint)(bytes.Length - body))
            {
                throw new InvalidDataException($"{source}: the '{System.Text.Encoding.ASCII.GetString(id)}' chunk runs past the end of the file.");
            }

            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                {
                    throw new InvalidDataException($"{source}: the format chunk is too short.");
                }

                var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                // In the extensible layout the real format code is the first two bytes of the
                // sub-format field at offset 24, hence the need for 26 bytes.
                if (format == ExtensibleFormat && chunk.Length >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }

                if (format != PcmFormat)
                {
                    throw new InvalidDataException($"{source}: audio format {format} is not plain PCM.");
                }

                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // A rate too large for an int is capped rather than wrapped to a negative number;
                // AudioClip's range check then refuses it.
                sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (bits is not (8 or 16))
                {
                    throw new InvalidDataException($"{source}: {bits}-bit samples; the game reads 8- and 16-bit PCM.");
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels is null || sampleRate is null || bits is null)
                {
                    throw new InvalidDataException($"{source}: the sample data comes before the format chunk.");
                }

                return new Wav(Decode(chunk, bits.Value), sampleRate.Value, channels.Value);
            }

            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }

        throw new InvalidDataException($"{source}: no {(channels is null ? "format" : "data")} chunk.");
    }

    public static byte[] Write(ReadOnlySpan<short> samples, int sampleRate, int channels)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8 bytes: 44 - 8 = 36 plus the data. Two mono samples
        // give 4 data bytes, a size of 40 and a 48-byte array.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], PcmFormat);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (2 * i))..], samples[i]);
        }

        return bytes;
    }

    private static short[] Decode(ReadOnlySpan<byte> data, int bits)
    {
        if (bits == 8)
        {
            // 8-bit WAV samples are unsigned, centred on 128.
            var wide = new short[data.Length];
            for (var i = 0; i < data.Length; i++)
            {
                // Shifting by 8 bits spreads a byte over the 16-bit range: 0 becomes -32768, 128
                // becomes 0 and 255 becomes 32512.
                wide[i] = (short)((data[i] - 128) << 8);
            }

            return wide;
        }

        // Integer division leaves out an odd last byte: 5 bytes give 2 samples.
        var samples = new short[data.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
        }

        return samples;
    }
}
