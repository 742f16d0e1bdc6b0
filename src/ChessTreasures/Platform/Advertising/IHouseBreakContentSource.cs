namespace ChessTreasures.Platform.Advertising;

/// <summary>Picks what the next break shows.</summary>
public interface IHouseBreakContentSource
{
    HouseBreakContent Next();
}
