using ChessTreasures.Platform.Settings;
using Microsoft.Extensions.Logging;
using OpenTelemetry;
using OpenTelemetry.Exporter;
using OpenTelemetry.Logs;
using OpenTelemetry.Resources;

namespace ChessTreasures.Platform.Analytics;

/// <summary>
/// Sends analytics events to an OpenTelemetry collector as log records over OTLP/HTTP, so any collector can take
/// them at scale. Recording only queues the record: the SDK's batch processor exports from its own thread, drops
/// records when its queue is full and retries nothing on the frame thread, so a slow or absent collector never holds
/// up a frame. The local event files stay the record; this is a copy.
/// </summary>
public sealed class OtlpAnalyticsExporter : IAnalyticsEventSink, IDisposable
{
    public const string ServiceName = "chess-treasures";
    public const string EventNameAttribute = "event.name";
    public const string LogsPath = "v1/logs";

    private readonly ILoggerFactory m_Factory;
    private readonly ILogger m_Logger;

    /// <param name="endpoint">the collector: HTTPS, or HTTP to a loopback address; a bare address gets the logs path.</param>
    /// <param name="exportDelayMilliseconds">how long the batch processor gathers records before it sends them.</param>
    public OtlpAnalyticsExporter(Uri endpoint, int exportDelayMilliseconds = 2000)
    {
        if (!ServiceSettings.IsAllowedEndpoint(endpoint))
        {
            throw new ArgumentException("Analytics go over HTTPS, or over plain HTTP to this machine only.", nameof(endpoint));
        }

        Endpoint = LogsEndpoint(endpoint);
        m_Factory = LoggerFactory.Create(builder => builder.AddOpenTelemetry(options =>
        {
            options.SetResourceBuilder(ResourceBuilder.CreateEmpty().AddService(ServiceName));
            options.IncludeFormattedMessage = true;
            options.AddOtlpExporter((exporter, processor) =>
            {
                exporter.Endpoint = Endpoint;
                exporter.Protocol = OtlpExportProtocol.HttpProtobuf;
                exporter.TimeoutMilliseconds = 5000;
                processor.ExportProcessorType = ExportProcessorType.Batch;
                processor.BatchExportProcessorOptions.ScheduledDelayMilliseconds = exportDelayMilliseconds;
            });
        }));
        m_Logger = m_Factory.CreateLogger("ChessTreasures.Analytics");
    }

    /// <summary>The full address the records are posted to.</summary>
    public Uri Endpoint { get; }

    /// <summary>A collector's base address gets the standard logs path; an address with a path is taken as it is.</summary>
    public static Uri LogsEndpoint(Uri endpoint) =>
        endpoint.AbsolutePath is "" or "/" ? new Uri(endpoint, "/" + LogsPath) : endpoint;

    public void Record(AnalyticsEvent analyticsEvent)
    {
        var attributes = new List<KeyValuePair<string, object?>>(analyticsEvent.Parameters.Count + 1)
        {
            new(EventNameAttribute, analyticsEvent.Name),
        };
        foreach (var parameter in analyticsEvent.Parameters)
        {
            attributes.Add(new(parameter.Name, parameter.IsText ? parameter.Text : parameter.Integer));
        }

        m_Logger.Log(LogLevel.Information, default, attributes, null, (_, _) => analyticsEvent.Name);
    }

    /// <summary>Sends what is still queued (waiting at most the exporter's timeout) and stops the export thread.</summary>
    public void Dispose() => m_Factory.Dispose();
}
