namespace ChessTreasures.Platform.Advertising;

/// <summary>How a break left the screen.</summary>
public enum HouseBreakEnd
{
    /// <summary>The countdown ran out: a rewarded break has earned its reward.</summary>
    Finished,

    /// <summary>The player closed it before the countdown ran out: no reward.</summary>
    ClosedEarly,

    /// <summary>The window was minimised or the game quit while it showed: no reward.</summary>
    Interrupted,
}
