namespace ChessTreasures.Platform.Analytics;

/// <summary>One analytics event: when it happened (UTC), its name, and its parameters in order (64-bit integers or texts).</summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    public static AnalyticsEvent Now(string name, params AnalyticsParameter[] parameters) => new(DateTimeOffset.UtcNow, name, parameters);
}
