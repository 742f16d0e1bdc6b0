using ChessTreasures.Model;

namespace ChessTreasures.BoardView.Skins;

/// <summary>A skin's figure pictures, one entry per kind; views find an entry by its acronym.</summary>
public sealed class FigureListSettings
{
    public FigureSettings[] Figures { get; set; } = [];
}
