/*
 * Pins the byte layout of a level code from both sides. Code and Nibbles build codes without going
 * through LevelCode.TryEncode, so the tests can compare its output with an independent spelling
 * and can hand LevelCode.TryDecode payloads with a correct checksum but wrong content. Level makes
 * playable levels for the size, budget and card limits of the encoder. The theory data pairs each
 * input with a part of the expected message, where an empty text means that the input must be
 * accepted.
 */
using System.Text;
using ChessTreasures.Engine.Animation;
using ChessTreasures.Model;

namespace ChessTreasures.Tests.Model;

/// <summary>
/// The level code's format as a code shared today must still read tomorrow: header bytes, four-bit cards and tiles,
/// the CRC-32 over "CT1-" and the payload. Codes are built here byte by byte, so a payload the game would never write
/// still reaches the reader with a sound checksum.
/// </summary>
public class LevelCodeFormatTests
{
    /// <summary>
    /// A tile's nibble is its index in this text: blank is 0, x is 1, P is 3 and the dash is 9,
    /// which leaves 10 to 15 without a tile. Reordering the letters would change the codes built
    /// here.
    /// </summary>
    private const string Tiles = " x.PNBRQK-";

    /// <summary>A code of the given header and nibbles (cards, then tiles top row first), with a sound checksum.</summary>
    private static string Code(int size, int budget, int cards, int[] nibbles, int extraBytes = 0)
    {
        // The three header values take one byte each, so a caller must keep them within 0 to 255
        // or the cast drops the higher bits.
        var payload = new List<byte> { (byte)size, (byte)budget, (byte)cards };
        for (var i = 0; i < nibbles.Length; i += 2)
        {
            // The first nibble of a pair goes into the high half, and an odd last one gets a zero
            // low half: [3] becomes 0x30 and [6, 3] becomes 0x63. Cards and tiles form one run, so
            // after an odd number of cards the first tile shares a byte with the last card.
            payload.Add((byte)((nibbles[i] << 4) | (i + 1 < nibbles.Length ? nibbles[i + 1] : 0)));
        }

        // Surplus bytes go in before the checksum is taken, so the reader has to refuse them for
        // the length and not for the checksum.
        payload.AddRange(new byte[extraBytes]);
        var crc = NameHash.Crc32([.. Encoding.ASCII.GetBytes(LevelCode.Prefix), .. payload]);
        // The checksum is stored highest byte first.
        payload.AddRange([(byte)(crc >> 24), (byte)(crc >> 16), (byte)(crc >> 8), (byte)crc]);
        // Base64 in its URL form: no padding, with a dash for plus and an underscore for slash.
        return LevelCode.Prefix + Convert.ToBase64String(payload.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>
    /// Cards count from P as 0 to K as 5, and tiles by their index in Tiles. Line breaks are
    /// dropped because the board size already tells where rows end. For "NK" and "x  " the result
    /// is 1, 5, 1, 0, 0. A letter outside the lists would give -1, so callers pass known letters
    /// here and write bad nibbles by hand.
    /// </summary>
    private static int[] Nibbles(string cards, string board) =>
        [.. cards.Select(c => "PNBRQK".IndexOf(c, StringComparison.Ordinal)), .. board.Replace("\n", string.Empty, StringComparison.Ordinal).Select(c => Tiles.IndexOf(c, StringComparison.Ordinal))];

    /// <summary>
    /// The size must be at least 2 to hold both the treasure and the knight; at size 1 the only row
    /// is the treasure's. With a budget of 1 or more the level is playable, so a refusal comes from
    /// the limits of the code alone.
    /// </summary>
    private static LevelSettings Level(int size, int budget, string cards) => new()
    {
        BoardSize = size,
        MovesNeededToComplete = budget,
        // A knight in the bottom left corner, a treasure in the top right one.
        ChessBoard = string.Join("\n", Enumerable.Range(0, size).Select(row =>
            row == 0 ? new string(' ', size - 1) + "x" : row == size - 1 ? "N" + new string(' ', size - 1) : new string(' ', size))),
        Figures = cards.Select(c => FigureSettings.ForAcronym(c.ToString())).ToArray(),
    };

    [Fact]
    public void A_code_written_today_keeps_its_spelling()
    {
        var level = new LevelSettings { BoardSize = 3, MovesNeededToComplete = 2, ChessBoard = "x  \n . \n P-", Figures = [FigureSettings.ForAcronym("N"), FigureSettings.ForAcronym("K")] };

        var code = LevelCode.TryEncode(level, out var problem);

        Assert.Null(problem);
        // Nibbles 1, 5, 1, 0, 0, 0, 2, 0, 0, 3, 9 give the bytes 15 10 00 20 03 90 after the
        // header 03 02 02.
        Assert.Equal(Code(3, 2, 2, Nibbles("NK", "x  \n . \n P-")), code);
        // The literal text also catches a change that the encoder and the helper above would
        // share, such as a new prefix or another checksum.
        Assert.Equal("CT1-AwICFRAAIAOQX6pudA", code);
    }

    [Fact]
    public void A_crafted_code_reads_as_the_level_it_spells()
    {
        var knight = new FigureSettings { Id = "knight", FigureAcronym = "N" };
        var code = Code(2, 1, 2, Nibbles("NQ", " x\nP-"));

        var level = LevelCode.TryDecode(code, [knight], out var problem);

        Assert.True(level != null, problem);
        Assert.Equal((2, 1), (level.BoardSize, level.MovesNeededToComplete));
        Assert.Equal(" x\nP-", level.ChessBoard);
        // A card takes the figure kind of its acronym when one is given, a plain kind when none fits.
        Assert.Same(knight, level.Figures![0]);
        Assert.Equal(("Q", "Q"), (level.Figures[1].Id, level.Figures[1].FigureAcronym));
        // Three header bytes, three of nibbles and four of checksum make 10 bytes, which Base64
        // pads with two equals signs; another payload length could need a different padding here.
        var payload = Convert.FromBase64String(code[LevelCode.Prefix.Length..].Replace('-', '+').Replace('_', '/') + "==");
        // The level's id is made from the checksum, the last four bytes, in lower case hex.
        Assert.Equal($"code-{payload[^4]:x2}{payload[^3]:x2}{payload[^2]:x2}{payload[^1]:x2}", level.LevelId);
    }

    /// <summary>
    /// Each row breaks one rule at its edge. A board of size 2 needs four tile nibbles, so [3, 0]
    /// is a byte short; card 6 and tile 10 are one past the last valid index; [3, 1] fills the half
    /// byte that a single tile leaves over. The last rows have a sound layout but fail the check
    /// for a playable level, and the final one expects both problems in one message.
    /// </summary>
    public static TheoryData<string, string, string> CraftedCodes => new()
    {
        { "the smallest level", Code(1, 1, 0, [3]), "" },
        { "the last card kind and the last tile kind", Code(2, 1, 1, Nibbles("K", "P-\nx ")), "" },
        { "no board", Code(0, 1, 0, []), "does not hold a whole level" },
        { "a board past 15 tiles a side", Code(16, 1, 0, [3, .. new int[255]]), "does not hold a whole level" },
        { "a byte more than the board needs", Code(1, 1, 0, [3], extraBytes: 1), "does not hold a whole level" },
        { "a byte less than the board needs", Code(2, 1, 0, [3, 0]), "does not hold a whole level" },
        { "a card of no kind", Code(1, 1, 1, [6, 3]), "does not hold a whole level" },
        { "a tile of no kind", Code(2, 1, 0, [3, 10, 0, 0]), "does not hold a whole level" },
        { "a filled unused half of the last byte", Code(1, 1, 0, [3, 1]), "does not hold a whole level" },
        { "a board without a figure", Code(1, 1, 0, [1]), "cannot be played" },
        { "no move budget", Code(1, 0, 0, [3]), "cannot be played: field \"MovesNeededToComplete\": the move budget must be at least 1, found 0." },
        {
            "neither a figure nor a move budget", Code(1, 0, 0, [1]),
            "cannot be played: field \"ChessBoard\": the board holds no figure to move; field \"MovesNeededToComplete\": the move budget must be at least 1, found 0."
        },
    };

    [Theory]
    [MemberData(nameof(CraftedCodes))]
    public void A_code_with_a_sound_checksum_is_still_read_only_when_it_spells_a_playable_level(string name, string code, string expected)
    {
        var level = LevelCode.TryDecode(code, null, out var problem);

        if (expected.Length == 0)
        {
            Assert.True(level != null, $"{name}: {problem}");
            Assert.Null(problem);
        }
        else
        {
            Assert.True(level == null, $"{name} was read");
            Assert.Contains(expected, problem, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// "CT1-A" carries 6 bits, less than one byte, and "CT1-BQUC" holds three bytes, a header with
    /// no room for the checksum. A prefix with other digits is reported as another version, while
    /// one without digits is no code at all.
    /// </summary>
    public static TheoryData<string?, string> MisspeltCodes => new()
    {
        { null, "The level code is empty." },
        { "CT1-A", "cut short" },
        { "CT1-BQUC", "cut short" },
        { "CT2-BQUCQgAC", "starts with \"CT2-\": it comes from another version" },
        { "CT17-BQUCQgAC", "starts with \"CT17-\"" },
        { "CT-BQUCQgAC", "This is no level code" },
        { "level.json", "This is no level code" },
    };

    [Theory]
    [MemberData(nameof(MisspeltCodes))]
    public void A_misspelt_code_says_how(string? code, string expected)
    {
        Assert.Null(LevelCode.TryDecode(code, null, out var problem));
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_code_spelt_with_the_unused_bits_of_its_last_character_set_is_refused()
    {
        // Three header bytes, one of tiles and four of checksum: the last of the 11 characters carries 2 unused bits.
        var code = Code(1, 1, 0, [3]);
        // The unchanged code must read, or the refusal below would prove nothing about the flipped
        // bit.
        Assert.NotNull(LevelCode.TryDecode(code, null, out _));
        const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
        // Eight bytes are 64 bits and 11 characters carry 66, so flipping the lowest bit of the
        // last character leaves the decoded bytes the same. Accepting it would give one level two
        // spellings.
        var other = code[..^1] + Alphabet[Alphabet.IndexOf(code[^1], StringComparison.Ordinal) ^ 1];

        Assert.Null(LevelCode.TryDecode(other, null, out var problem));
        Assert.Contains("cut short or has characters added", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The mark is capital CT, at least one digit and a dash at the start, after optional spaces.
    /// Neither the version number nor the rest of the text has to be valid, so "CT17-" passes while
    /// a path containing a code does not.
    /// </summary>
    [Theory]
    [InlineData("CT1-AwICFRAAIAOQX6pudA", true)]
    [InlineData("  CT2-anything", true)]
    [InlineData("CT17-", true)]
    [InlineData("CT-abc", false)]
    [InlineData("CT1a-abc", false)]
    [InlineData("CTx-abc", false)]
    [InlineData("ct1-abc", false)]
    [InlineData("CT1", false)]
    [InlineData("levels/CT1-a.json", false)]
    [InlineData(null, false)]
    public void A_text_looks_like_a_code_when_it_carries_a_version_mark(string? text, bool expected)
    {
        Assert.Equal(expected, LevelCode.LooksLikeCode(text));
    }

    /// <summary>
    /// Budget and card count must each fit one byte, hence 255 passes and 256 fails; the side of
    /// the board ends at 15. The last row breaks two limits at once and expects both in one
    /// message.
    /// </summary>
    public static TheoryData<string, LevelSettings, string> Limits => new()
    {
        { "15 tiles a side", Level(15, 2, "N"), "" },
        { "16 tiles a side", Level(16, 2, "N"), "boards of up to 15 tiles a side, found 16" },
        { "a budget of 255", Level(3, 255, ""), "" },
        { "a budget of 256", Level(3, 256, ""), "budgets of up to 255 moves, found 256" },
        { "255 cards", Level(3, 2, new string('B', 255)), "" },
        { "256 cards", Level(3, 2, new string('B', 256)), "up to 255 cards, found 256" },
        { "a card of no kind", Level(3, 2, "NX"), "the card \"X\" is no figure kind" },
        { "16 tiles a side and a budget of 256", Level(16, 256, ""), "found 16; field \"MovesNeededToComplete\": a code holds budgets" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_level_past_what_a_code_holds_has_none_and_one_within_comes_back_whole(string name, LevelSettings level, string expected)
    {
        var code = LevelCode.TryEncode(level, out var problem);

        if (expected.Length > 0)
        {
            Assert.True(code == null, $"{name} has a code");
            Assert.Contains(expected, problem, StringComparison.Ordinal);
            // A refused level has nothing to decode, so the round trip below is only for levels
            // within the limits.
            return;
        }

        Assert.True(code != null, $"{name}: {problem}");
        var decoded = LevelCode.TryDecode(code, null, out problem);
        Assert.True(decoded != null, $"{name}: {problem}");
        Assert.Equal((level.BoardSize, level.MovesNeededToComplete, level.ChessBoard), (decoded.BoardSize, decoded.MovesNeededToComplete, decoded.ChessBoard));
        // No figure kinds were passed to the decoder, so the cards are compared by their letters.
        Assert.Equal(level.Figures!.Select(f => f.FigureAcronym), decoded.Figures!.Select(f => f.FigureAcronym));
    }

    [Fact]
    public void A_card_named_by_more_than_one_letter_is_no_figure_kind()
    {
        var level = Level(3, 2, "N");
        level.Figures = [new FigureSettings { Id = "twin", FigureAcronym = "NN" }];

        Assert.Null(LevelCode.TryEncode(level, out var problem));
        // The message names the card by its id and not by its letters.
        Assert.Contains("the card \"twin\" is no figure kind", problem, StringComparison.Ordinal);
    }
}
