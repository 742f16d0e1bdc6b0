namespace ChessTreasures.Model;

/// <summary>One figure kind: the acronym a card turns a figure into and the pictures of that kind.</summary>
public sealed class FigureSettings
{
    /// <summary>The asset's id (its file name without extension); levels name their cards by it.</summary>
    public string Id { get; set; } = string.Empty;

    public string FigureName { get; set; } = string.Empty;

    public string FigureAcronym { get; set; } = string.Empty;

    public string FigureSprite { get; set; } = string.Empty;

    public string FigureCardSprite { get; set; } = string.Empty;

    public string FigureCardLines { get; set; } = string.Empty;

    public string FigureCardDetails { get; set; } = string.Empty;

    /// <summary>A kind made from its acronym alone, for the tools and tests.</summary>
    public static FigureSettings ForAcronym(string acronym) => new()
    {
        Id = acronym,
        FigureName = acronym,
        FigureAcronym = acronym,
    };
}
