namespace ChessTreasures.Platform.Advertising;

/// <summary>
/// The game's own advertisement network: breaks drawn by the game in its window, never a third party's ads.
/// Initialisation completes at once. Loads take <see cref="LoadSeconds"/> of the time the game hands to
/// <see cref="Advance"/> and fail at <see cref="FailureRate"/>, so a retry runs for real. The start-up of its
/// break content stands in for an ad network's second-network adapter, and may throw like one.
/// </summary>
public sealed class HouseAdNetwork
{
    private readonly List<(HouseAd Ad, double DueAt)> m_Pending = [];
    private readonly Func<double> m_Random;
    private readonly Func<IHouseBreakContentSource> m_StartContent;
    private IHouseBreakContentSource? m_Content;
    private HouseAd? m_RewardedVideo;
    private double m_Now;

    /// <param name="random">a uniform draw from [0, 1) for the failure rate.</param>
    /// <param name="startContent">makes the break content; called by <see cref="StartContent"/>.</param>
    public HouseAdNetwork(IHouseBreakScreen screen, Func<IHouseBreakContentSource> startContent, Func<double> random,
        double loadSeconds, double failureRate, double breakSeconds)
    {
        Screen = screen;
        m_StartContent = startContent;
        m_Random = random;
        LoadSeconds = loadSeconds;
        FailureRate = failureRate;
        BreakSeconds = breakSeconds;
    }

    public IHouseBreakScreen Screen { get; }

    public double LoadSeconds { get; }

    public double FailureRate { get; }

    public double BreakSeconds { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The network's single rewarded-video object, there once the network is initialised.</summary>
    public HouseAd? RewardedVideo => m_RewardedVideo;

    public void Initialize(Action<bool> completed)
    {
        IsInitialized = true;
        m_RewardedVideo ??= new HouseAd(this, HouseBreakKind.Rewarded);
        completed(true);
    }

    public HouseAd CreateInterstitial() => new(this, HouseBreakKind.Interstitial);

    /// <summary>Readies the break content (tips, tier previews, the level of the day); throws when it cannot.</summary>
    public void StartContent() => m_Content = m_StartContent();

    /// <summary>Moves the network's clock on: loads that are due complete now, in the order they were asked for.</summary>
    public void Advance(double seconds)
    {
        m_Now += seconds;
        while (m_Pending.Count > 0 && m_Pending[0].DueAt <= m_Now)
        {
            var (ad, _) = m_Pending[0];
            m_Pending.RemoveAt(0);
            ad.CompleteLoad(failed: m_Random() < FailureRate);
        }
    }

    internal void ScheduleLoad(HouseAd ad) => m_Pending.Add((ad, m_Now + LoadSeconds));

    internal HouseBreakContent NextContent() => m_Content?.Next() ?? new HouseBreakContent("A short break", "Stretch, breathe, and look at the board afresh.");
}
