using ChessTreasures.Model;

namespace ChessTreasures.Assets.Skins;

/// <summary>A skin's figure pictures, one entry per kind; views find an entry by its acronym.</summary>
public sealed class FigureListSettings
{
    public FigureSettings[] Figures { get; set; } = [];
}
