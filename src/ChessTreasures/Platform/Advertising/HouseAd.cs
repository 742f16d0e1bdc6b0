namespace ChessTreasures.Platform.Advertising;

/// <summary>
/// One advertisement object of the house network (the interstitial, or the rewarded video): it loads, reports
/// itself loaded, shows once per load, and tells its listener what happens through its events. A load takes the
/// network's load time and fails at its failure rate.
/// </summary>
public sealed class HouseAd
{
    private readonly HouseAdNetwork m_Network;
    private bool m_Loading;
    private bool m_Showing;

    internal HouseAd(HouseAdNetwork network, HouseBreakKind kind)
    {
        m_Network = network;
        Kind = kind;
    }

    public event Action? Loaded;

    public event Action? FailedToLoad;

    public event Action? Opening;

    /// <summary>A rewarded video has started playing.</summary>
    public event Action? Started;

    /// <summary>A rewarded video was watched to its reward.</summary>
    public event Action? Rewarded;

    public event Action? Closed;

    /// <summary>The player left the game from the advertisement; a house break never sends anyone away.</summary>
    public event Action? LeavingApplication;

    public HouseBreakKind Kind { get; }

    public bool IsLoaded { get; private set; }

    public bool IsShowing => m_Showing;

    /// <summary>Starts a load with a new default request; a load already under way goes on.</summary>
    public void Load()
    {
        if (m_Loading || IsLoaded)
        {
            return;
        }

        m_Loading = true;
        m_Network.ScheduleLoad(this);
    }

    /// <summary>Shows the loaded break; nothing happens unless one is loaded and none of ours is on screen.</summary>
    public void Show(string? reward = null)
    {
        if (!IsLoaded || m_Showing)
        {
            return;
        }

        IsLoaded = false;
        m_Showing = true;
        var houseBreak = new HouseBreak(Kind, m_Network.NextContent(), Kind == HouseBreakKind.Rewarded ? reward : null, m_Network.BreakSeconds);
        Opening?.Invoke();
        if (Kind == HouseBreakKind.Rewarded)
        {
            Started?.Invoke();
        }

        m_Network.Screen.Show(houseBreak, OnEnded);
    }

    internal void CompleteLoad(bool failed)
    {
        m_Loading = false;
        if (failed)
        {
            FailedToLoad?.Invoke();
            return;
        }

        IsLoaded = true;
        Loaded?.Invoke();
    }

    private void OnEnded(HouseBreakEnd end)
    {
        if (!m_Showing)
        {
            return;
        }

        m_Showing = false;
        if (end == HouseBreakEnd.Finished && Kind == HouseBreakKind.Rewarded)
        {
            Rewarded?.Invoke();
        }

        Closed?.Invoke();
    }

    // Kept so the event set matches what an ad network offers; nothing in a house break leaves the game.
    internal void RaiseLeavingApplication() => LeavingApplication?.Invoke();
}
