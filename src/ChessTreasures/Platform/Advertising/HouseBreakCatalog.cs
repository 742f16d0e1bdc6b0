/*
 * Supplies break content by rotating through three kinds, driven by one turn counter that lives as
 * long as the object. Load reads the tips and passes them with tiers and practice levels to the
 * constructor, which filters the lists; each Next call then picks a kind from the counter. A kind
 * with nothing to show returns null and gives way to the next.
 */
using System.Globalization;
using System.Text.Json;
using ChessTreasures.Assets;
using ChessTreasures.Model;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Platform.Advertising;

/// <summary>
/// The breaks' content, in turn: a tip about a figure (from <c>assets/house-breaks.json</c>), a preview of a ranked
/// tier drawn from one of its levels, and the level of the day from the practice list. Never anything but the game's own.
/// </summary>
public sealed class HouseBreakCatalog : IHouseBreakContentSource
{
    public const string FileName = "house-breaks.json";

    private readonly IReadOnlyList<HouseBreakContent> m_Tips;
    private readonly IReadOnlyList<RankedSoloPlayLevels> m_Tiers;
    private readonly IReadOnlyList<LevelSettings> m_PracticeLevels;
    private readonly Func<DateOnly> m_Today;
    /// <summary>
    /// Counts kinds tried, including skipped ones; its remainder by 3 picks the kind and its
    /// quotient the round within that kind.
    /// </summary>
    private int m_Turn;

    public HouseBreakCatalog(IReadOnlyList<HouseBreakContent> tips, IReadOnlyList<RankedSoloPlayLevels> tiers, IReadOnlyList<LevelSettings> practiceLevels, Func<DateOnly>? today = null)
    {
        m_Tips = tips;
        // Dropping empty tiers keeps the remainder by Levels.Length in TierPreview from dividing
        // by zero.
        m_Tiers = tiers.Where(tier => tier.Levels.Length > 0).ToList();
        m_PracticeLevels = practiceLevels.Where(level => !level.IsTutorial).ToList();
        m_Today = today ?? (() => DateOnly.FromDateTime(DateTime.Now));
    }

    /// <summary>The tips from the assets folder and the tiers and practice levels of the catalogue.</summary>
    public static HouseBreakCatalog Load(AssetCatalog catalog, PracticeLevels? practice)
    {
        var path = Path.Combine(catalog.Root, FileName);
        var tips = new List<HouseBreakContent>();
        try
        {
            using var document = JsonText.Parse(File.ReadAllText(path));
            var index = 0;
            foreach (var tip in document.RootElement.GetProperty("Tips").EnumerateArray())
            {
                // Checking the kind first turns a number or other non-string into null, so the
                // error below can name the entry's index.
                var heading = tip.TryGetProperty("Heading", out var h) && h.ValueKind == JsonValueKind.String ? h.GetString() : null;
                var text = tip.TryGetProperty("Text", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                if (string.IsNullOrEmpty(heading) || string.IsNullOrEmpty(text))
                {
                    throw new AssetException(path, $"Tips[{index}]", "needs a \"Heading\" and a \"Text\"");
                }

                tips.Add(new HouseBreakContent(heading, text));
                index++;
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            // A missing "Tips" arrives here as KeyNotFoundException, and a "Tips" that is not an
            // array as InvalidOperationException.
            throw new AssetException(path, "Tips", $"cannot be read: {e.Message}", e);
        }

        return new HouseBreakCatalog(tips, catalog.RankedTiers, practice?.Levels ?? []);
    }

    public HouseBreakContent Next()
    {
        // Three consecutive turns cover all three kinds. Without tips, turn 0 gives null and turn
        // 1 shows a tier preview in the same call.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var turn = m_Turn++;
            var content = (turn % 3) switch
            {
                0 => Tip(turn / 3),
                1 => TierPreview(turn / 3),
                _ => LevelOfTheDay(),
            };
            if (content != null)
            {
                return content;
            }
        }

        return new HouseBreakContent("A short break", "Stretch, breathe, and look at the board afresh.");
    }

    private HouseBreakContent? Tip(int round) => m_Tips.Count == 0 ? null : m_Tips[round % m_Tips.Count];

    private HouseBreakContent? TierPreview(int round)
    {
        if (m_Tiers.Count == 0)
        {
            return null;
        }

        var tier = m_Tiers[round % m_Tiers.Count];
        // The level moves on only after a full pass over the tiers: with 2 tiers, round 5 takes
        // tier 1 and level index 5 / 2 = 2, wrapped to that tier's length.
        var level = tier.Levels[(round / m_Tiers.Count) % tier.Levels.Length];
        // Leading all-digit parts of the id are dropped, so "03-silver-league" reads "Silver
        // League".
        var name = CultureInfo.InvariantCulture.TextInfo.ToTitleCase(string.Join(' ', tier.Id.Split('-').SkipWhile(part => part.All(char.IsDigit))));
        var text = string.Create(CultureInfo.InvariantCulture,
            $"Ranked tier {name}: ratings from {tier.EloForMinBucket}. This one has {level.MovesNeededToComplete} moves against the clock.");
        return new HouseBreakContent("Ranked preview", text, level.ChessBoard, level.BoardSize);
    }

    private HouseBreakContent? LevelOfTheDay()
    {
        if (m_PracticeLevels.Count == 0)
        {
            return null;
        }

        // DayNumber rises by one per day, so the pick holds all day and then steps to the next
        // level, wrapping at the end.
        var level = m_PracticeLevels[m_Today().DayNumber % m_PracticeLevels.Count];
        var text = string.Create(CultureInfo.InvariantCulture,
            $"Gather every treasure in {level.MovesNeededToComplete} moves. Can you see the way before the break ends?");
        return new HouseBreakContent("Level of the day", text, level.ChessBoard, level.BoardSize);
    }
}
