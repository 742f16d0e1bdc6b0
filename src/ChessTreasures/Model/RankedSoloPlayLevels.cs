using ChessTreasures.Engine.Randomness;

namespace ChessTreasures.Model;

/// <summary>One ranked tier: levels any of which may be served at the tier's ratings, and a clock per bucket.</summary>
public sealed class RankedSoloPlayLevels
{
    public const int BaseElo = 800;
    public const int EloPerBucket = 100;

    public string Id { get; set; } = string.Empty;

    public LevelSettings[] Levels { get; set; } = [];

    public float MinTime { get; set; } = 15.0f;

    public float MaxTime { get; set; } = 30.0f;

    public int MinBucket { get; set; }

    public int[]? TimesForBuckets { get; set; }

    public int EloForMinBucket => MinBucket * EloPerBucket + BaseElo;

    /// <summary>One bucket above the tier's top bucket.</summary>
    public int EloForMaxBucket => (MinBucket + (TimesForBuckets?.Length ?? 0)) * EloPerBucket + BaseElo;

    public bool CanGetLevelForElo(int targetElo, bool isEasiestBucket, bool isHardestBucket) =>
        (isEasiestBucket || targetElo >= EloForMinBucket) && (isHardestBucket || targetElo <= EloForMaxBucket);

    /// <summary>
    /// A copy of a level of the tier drawn from the source, with the clock and rating of the rating's bucket. The level
    /// named by <paramref name="avoidLevelId"/> (the one just played) is left out of the draw when the tier has another.
    /// </summary>
    public LevelSettings PrepareLevelForElo(int targetElo, IRandomSource random, string? avoidLevelId = null)
    {
        var times = TimesForBuckets ?? [];
        var bucket = Math.Clamp((targetElo - BaseElo) / EloPerBucket, MinBucket, MinBucket + times.Length - 1);
        var avoid = avoidLevelId == null || Levels.Length < 2 ? -1 : Array.FindIndex(Levels, level => level.LevelId == avoidLevelId);
        var index = avoid < 0 ? random.Range(0, Levels.Length) : random.Range(0, Levels.Length - 1);
        if (avoid >= 0 && index >= avoid)
        {
            index++;
        }

        var copy = Levels[index].Copy();
        copy.RankedSoloTime = times[bucket - MinBucket];
        copy.RankedSoloElo = bucket * EloPerBucket + BaseElo;
        return copy;
    }
}
