namespace ChessTreasures.Platform.Analytics;

/// <summary>Somewhere analytics events go: the local event files, an OpenTelemetry collector.</summary>
public interface IAnalyticsEventSink
{
    /// <summary>Takes one event; never throws for a failure of its own storage or network (it logs instead).</summary>
    void Record(AnalyticsEvent analyticsEvent);
}
