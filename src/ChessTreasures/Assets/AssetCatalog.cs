using ChessTreasures.Assets.Skins;
using ChessTreasures.Model;

namespace ChessTreasures.Assets;

/// <summary>Every shipped data asset, by id (file name without extension).</summary>
public sealed class AssetCatalog
{
    public required string Root { get; init; }

    public required IReadOnlyDictionary<string, FigureSettings> Figures { get; init; }

    public required IReadOnlyDictionary<string, LevelSettings> Levels { get; init; }

    /// <summary>Practice lists in file-name order.</summary>
    public required IReadOnlyList<PracticeLevels> PracticeLists { get; init; }

    /// <summary>Ranked tiers in file-name order, easiest first.</summary>
    public required IReadOnlyList<RankedSoloPlayLevels> RankedTiers { get; init; }

    /// <summary>Interface skins in file-name order: the skin index counts in this order.</summary>
    public required IReadOnlyList<InterfaceSkinSettings> Skins { get; init; }
}
