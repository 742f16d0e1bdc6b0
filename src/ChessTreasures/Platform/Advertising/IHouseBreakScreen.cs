namespace ChessTreasures.Platform.Advertising;

/// <summary>Where the game draws its breaks. It calls <c>ended</c> exactly once, however the break leaves the screen.</summary>
public interface IHouseBreakScreen
{
    void Show(HouseBreak houseBreak, Action<HouseBreakEnd> ended);
}
