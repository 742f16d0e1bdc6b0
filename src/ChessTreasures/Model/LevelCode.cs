/*
 * Turns a level into a short text code and back. TryEncode gathers the reasons a level has no
 * code, then packs cards and tiles as four-bit values behind a three-byte header, adds the
 * checksum and spells the bytes as URL-safe base64. TryDecode tests prefix, characters, spelling
 * and checksum, in that order, before Read unpacks the level, and finally applies the same
 * playability check as the encoder. Both answer a bad level or code with null and a problem text.
 */
using System.Globalization;
using System.Text;
using ChessTreasures.Engine.Animation;

namespace ChessTreasures.Model;

/// <summary>
/// A level as a short text to paste into a chat or a mail: "CT1-" and then, in URL-safe base64 (letters, digits,
/// "-" and "_"), the board size, the move budget, the cards and the tiles, four bits each, and a CRC-32 of it all.
/// The checksum catches any changed, added or missing character; a code is read only in its one canonical spelling.
/// </summary>
public static class LevelCode
{
    /// <summary>The version mark every code of this format starts with.</summary>
    public const string Prefix = "CT1-";

    private const string VersionMark = "CT";
    /// <summary>
    /// Used for membership tests alone; the conversion itself goes through the platform's base64
    /// after '-' and '_' are swapped for '+' and '/'.
    /// </summary>
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
    /// <summary>
    /// A card is stored as its position here, P as 0 up to K as 5, so reordering the letters would
    /// change what existing codes mean.
    /// </summary>
    private const string CardAcronyms = "PNBRQK";
    /// <summary>
    /// One byte each for board size, move budget and card count, which is why budget and card count
    /// stop at 255.
    /// </summary>
    private const int HeaderBytes = 3;
    private const int ChecksumBytes = 4;

    /// <summary>Whether the text looks meant as a code (carries the version mark), right or wrong.</summary>
    public static bool LooksLikeCode(string? text)
    {
        var trimmed = (text ?? string.Empty).TrimStart();
        // The dash must lie beyond the mark so that at least one digit is required: "CT2-" passes,
        // while "CT-" fails, where All on an empty slice would have said true.
        var dash = trimmed.IndexOf('-', StringComparison.Ordinal);
        return trimmed.StartsWith(VersionMark, StringComparison.Ordinal) && dash > VersionMark.Length
            && trimmed[VersionMark.Length..dash].All(char.IsAsciiDigit);
    }

    /// <summary>The level's code, or null and the reason when it cannot be played and so has none.</summary>
    public static string? TryEncode(LevelSettings level, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(level);
        // Problems are collected and joined, so the caller sees them together and not one per
        // attempt.
        var problems = PlayableLevelCheck.FindProblems(level);
        var cards = level.Figures ?? [];
        if (level.BoardSize > 15)
        {
            problems.Add($"field \"{nameof(LevelSettings.BoardSize)}\": a code holds boards of up to 15 tiles a side, found {level.BoardSize}");
        }

        if (level.MovesNeededToComplete > 255)
        {
            problems.Add($"field \"{nameof(LevelSettings.MovesNeededToComplete)}\": a code holds budgets of up to 255 moves, found {level.MovesNeededToComplete}");
        }

        if (cards.Length > 255)
        {
            problems.Add($"field \"{nameof(LevelSettings.Figures)}\": a code holds up to 255 cards, found {cards.Length}");
        }

        foreach (var card in cards)
        {
            // The length is tested first, as indexing an empty acronym would throw.
            if (card.FigureAcronym.Length != 1 || !CardAcronyms.Contains(card.FigureAcronym[0]))
            {
                problems.Add($"field \"{nameof(LevelSettings.Figures)}\": the card \"{card.Id}\" is no figure kind");
            }
        }

        if (problems.Count > 0)
        {
            problem = string.Join("; ", problems);
            return null;
        }

        var size = level.BoardSize;
        var nibbles = new List<int>(cards.Length + (size * size));
        nibbles.AddRange(cards.Select(card => CardAcronyms.IndexOf(card.FigureAcronym[0], StringComparison.Ordinal)));
        foreach (var row in Rows(level.ChessBoard!, size))
        {
            nibbles.AddRange(row.Take(size).Select(c => BoardTextCheck.TileCharacters.IndexOf(c, StringComparison.Ordinal)));
        }

        // Adding 1 before halving rounds up: an 8 by 8 board with 3 cards has 67 values, which
        // take 34 bytes, for a payload of 41 with header and checksum.
        var payload = new byte[HeaderBytes + ((nibbles.Count + 1) / 2) + ChecksumBytes];
        payload[0] = (byte)size;
        payload[1] = (byte)level.MovesNeededToComplete;
        payload[2] = (byte)cards.Length;
        for (var i = 0; i < nibbles.Count; i++)
        {
            // Even positions fill the high half and odd ones the low half: 2 then 5 gives 0x25.
            // With an odd count the last low half stays zero, as Read demands.
            payload[HeaderBytes + (i / 2)] |= (byte)(i % 2 == 0 ? nibbles[i] << 4 : nibbles[i]);
        }

        WriteChecksum(payload);
        problem = null;
        return Prefix + ToBase64Url(payload);
    }

    /// <summary>The level a code describes, or null and one clear sentence on what is wrong with the code.</summary>
    /// <param name="figureKinds">the figure kinds to take the cards from (by acronym); plain kinds when none fits</param>
    public static LevelSettings? TryDecode(string? text, IEnumerable<FigureSettings>? figureKinds, out string? problem)
    {
        // Whitespace is removed everywhere, not just at the ends, so a code that was wrapped over
        // several lines still reads.
        var code = new string((text ?? string.Empty).Where(c => !char.IsWhiteSpace(c)).ToArray());
        if (code.Length == 0)
        {
            problem = "The level code is empty.";
            return null;
        }

        if (!code.StartsWith(Prefix, StringComparison.Ordinal))
        {
            // LooksLikeCode is true only when a dash exists, so the slice up to it is valid.
            problem = LooksLikeCode(code)
                ? $"The level code starts with \"{code[..code.IndexOf('-', StringComparison.Ordinal)]}-\": it comes from another version of the game, which reads only \"{Prefix}\" codes."
                : $"This is no level code: a level code starts with \"{Prefix}\".";
            return null;
        }

        var body = code[Prefix.Length..];
        for (var i = 0; i < body.Length; i++)
        {
            if (!Alphabet.Contains(body[i], StringComparison.Ordinal))
            {
                // The position is counted from 1, prefix included and whitespace left out: the
                // first character after "CT1-" is position 5.
                problem = $"The level code holds {BoardTextCheck.Describe(body[i])} at position {Prefix.Length + i + 1}, which no level code has.";
                return null;
            }
        }

        var payload = FromBase64Url(body);
        // Encoding the bytes again and comparing rejects a last character whose unused bits are
        // set; such a text could decode to the same bytes. The length test also guarantees that
        // the header and checksum can be read.
        if (payload == null || payload.Length < HeaderBytes + ChecksumBytes || ToBase64Url(payload) != body)
        {
            problem = "The level code is cut short or has characters added: copy it again, whole.";
            return null;
        }

        // The stored checksum must be read first, because WriteChecksum replaces it in the same
        // array.
        var expected = ReadChecksum(payload);
        WriteChecksum(payload);
        if (ReadChecksum(payload) != expected)
        {
            problem = "The level code has a typo: its check does not match (a character was changed, added or left out).";
            return null;
        }

        var level = Read(payload, figureKinds?.ToList() ?? [], out problem);
        if (level == null)
        {
            return null;
        }

        // The id comes from the checksum, so the same code gives the same id each time.
        level.LevelId = "code-" + expected.ToString("x8", CultureInfo.InvariantCulture);
        var problems = PlayableLevelCheck.FindProblems(level);
        if (problems.Count > 0)
        {
            problem = "The level code holds a level that cannot be played: " + string.Join("; ", problems) + ".";
            return null;
        }

        return level;
    }

    private static LevelSettings? Read(byte[] payload, List<FigureSettings> kinds, out string? problem)
    {
        // Set in advance so that each early return below carries a reason; it is cleared once the
        // whole level has been read.
        problem = "The level code does not hold a whole level: it was made wrongly.";
        var size = payload[0];
        var cardCount = payload[2];
        var nibbleCount = cardCount + (size * size);
        // The length must match exactly, so the reads below stay inside the card and tile bytes.
        if (size < 1 || size > 15 || payload.Length != HeaderBytes + ((nibbleCount + 1) / 2) + ChecksumBytes)
        {
            return null;
        }

        // Mirrors the packing in TryEncode: even positions come from the high half of a byte, odd
        // ones from the low half.
        int Nibble(int i) => i % 2 == 0 ? payload[HeaderBytes + (i / 2)] >> 4 : payload[HeaderBytes + (i / 2)] & 0xF;
        var cards = new FigureSettings[cardCount];
        for (var i = 0; i < cardCount; i++)
        {
            // Four bits can hold 0 to 15 but only 0 to 5 name a card, so the rest are refused
            // before indexing.
            if (Nibble(i) >= CardAcronyms.Length)
            {
                return null;
            }

            var acronym = CardAcronyms[Nibble(i)].ToString();
            // The first kind with a matching acronym wins; otherwise the card gets a plain kind
            // without pictures.
            cards[i] = kinds.FirstOrDefault(kind => kind.FigureAcronym == acronym) ?? FigureSettings.ForAcronym(acronym);
        }

        var board = new StringBuilder();
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var tile = Nibble(cardCount + (y * size) + x);
                if (tile >= BoardTextCheck.TileCharacters.Length)
                {
                    return null;
                }

                board.Append(BoardTextCheck.TileCharacters[tile]);
            }

            // Line breaks go between rows, with none after the last.
            board.Append(y < size - 1 ? "\n" : string.Empty);
        }

        // The unused half of the last byte must be empty, or two codes would spell one level.
        if (nibbleCount % 2 == 1 && Nibble(nibbleCount) != 0)
        {
            return null;
        }

        problem = null;
        return new LevelSettings
        {
            BoardSize = size,
            MovesNeededToComplete = payload[1],
            ChessBoard = board.ToString(),
            Figures = cards,
        };
    }

    /// <summary>
    /// Splits just as ChessBoard does when reading, so blank lines and surplus rows do not reach
    /// the code.
    /// </summary>
    private static IEnumerable<string> Rows(string boardText, int size) =>
        boardText.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries).Take(size);

    /// <summary>
    /// Computes the CRC over the prefix and the payload without its last four bytes, then stores it
    /// there, highest byte first. With the prefix included, the same bytes under another version
    /// mark would not share a checksum.
    /// </summary>
    private static void WriteChecksum(byte[] payload)
    {
        var covered = payload.Length - ChecksumBytes;
        var bytes = new byte[covered + Prefix.Length];
        Encoding.ASCII.GetBytes(Prefix).CopyTo(bytes, 0);
        Array.Copy(payload, 0, bytes, Prefix.Length, covered);
        var crc = NameHash.Crc32(bytes);
        for (var i = 0; i < ChecksumBytes; i++)
        {
            payload[covered + i] = (byte)(crc >> (8 * (ChecksumBytes - 1 - i)));
        }
    }

    /// <summary>
    /// Rebuilds the number highest byte first, the order WriteChecksum uses.
    /// </summary>
    private static uint ReadChecksum(byte[] payload)
    {
        var crc = 0u;
        for (var i = payload.Length - ChecksumBytes; i < payload.Length; i++)
        {
            crc = (crc << 8) | payload[i];
        }

        return crc;
    }

    private static string ToBase64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(string body)
    {
        // One leftover character carries just six bits, less than a byte, so no base64 text has
        // this length.
        if (body.Length % 4 == 1)
        {
            return null;
        }

        // Restores the '=' signs that ToBase64Url trimmed: length 54 gets two and 55 gets one; the
        // outer remainder turns 4 into 0 for length 56.
        var padded = body.Replace('-', '+').Replace('_', '/') + new string('=', (4 - (body.Length % 4)) % 4);
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
