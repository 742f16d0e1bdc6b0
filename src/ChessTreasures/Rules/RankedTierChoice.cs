using ChessTreasures.Model;

namespace ChessTreasures.Rules;

/// <summary>
/// Which ranked tiers may serve a rating: every tier with levels that covers it (the easiest and the hardest tier take
/// everything beyond their ends), else the nearest tier with levels.
/// </summary>
public static class RankedTierChoice
{
    /// <summary>The tiers to draw from; <paramref name="nearestOnly"/> when none covers the rating. Empty when no tier has levels.</summary>
    public static List<RankedSoloPlayLevels> Candidates(IReadOnlyList<RankedSoloPlayLevels> tiers, int elo, out bool nearestOnly)
    {
        var candidates = new List<RankedSoloPlayLevels>();
        for (var i = 0; i < tiers.Count; i++)
        {
            var tier = tiers[i];
            if (IsServable(tier) && tier.CanGetLevelForElo(elo, i == 0, i == tiers.Count - 1))
            {
                candidates.Add(tier);
            }
        }

        nearestOnly = false;
        if (candidates.Count == 0 && Nearest(tiers, elo) is { } nearest)
        {
            nearestOnly = true;
            candidates.Add(nearest);
        }

        return candidates;
    }

    public static bool IsServable(RankedSoloPlayLevels tier) => tier.Levels.Length > 0 && tier.TimesForBuckets is { Length: > 0 };

    /// <summary>The servable tier whose rating span lies nearest; the first of equals.</summary>
    public static RankedSoloPlayLevels? Nearest(IReadOnlyList<RankedSoloPlayLevels> tiers, int elo)
    {
        RankedSoloPlayLevels? nearest = null;
        var nearestDistance = long.MaxValue;
        foreach (var tier in tiers)
        {
            if (!IsServable(tier))
            {
                continue;
            }

            long distance = elo < tier.EloForMinBucket ? (long)tier.EloForMinBucket - elo
                : elo > tier.EloForMaxBucket ? (long)elo - tier.EloForMaxBucket
                : 0;
            if (distance < nearestDistance)
            {
                nearest = tier;
                nearestDistance = distance;
            }
        }

        return nearest;
    }
}
