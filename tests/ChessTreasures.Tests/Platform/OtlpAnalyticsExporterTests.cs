using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using ChessTreasures.Platform.Analytics;

namespace ChessTreasures.Tests.Platform;

public class OtlpAnalyticsExporterTests
{
    [Fact]
    public void Events_reach_a_collector_on_this_machine_as_otlp_log_records()
    {
        using var collector = new LoopbackCollector();
        using (var exporter = new OtlpAnalyticsExporter(collector.Address, exportDelayMilliseconds: 100))
        {
            Assert.Equal(new Uri(collector.Address, "/v1/logs"), exporter.Endpoint);
            exporter.Record(AnalyticsEvent.Now(AnalyticsEventNames.PostScore,
                AnalyticsParameter.Of(AnalyticsEventNames.ScoreParameter, 10000), AnalyticsParameter.Of(AnalyticsEventNames.LevelIdParameter, "practice-level-0042")));
            exporter.Record(AnalyticsEvent.Now("moad_rewarded_15"));
        }

        // Disposing sends what was queued; the requests are OTLP protobuf, where texts are stored as they are.
        var requests = collector.Requests.ToList();
        Assert.NotEmpty(requests);
        Assert.All(requests, request =>
        {
            Assert.Equal("/v1/logs", request.Path);
            Assert.Equal("application/x-protobuf", request.ContentType);
        });
        var body = Encoding.UTF8.GetString(requests.SelectMany(request => request.Body).ToArray());
        foreach (var text in new[] { "post_score", "practice-level-0042", "moad_rewarded_15", AnalyticsEventNames.LevelIdParameter, OtlpAnalyticsExporter.ServiceName })
        {
            Assert.Contains(text, body);
        }
    }

    /// <summary>
    /// Recording is only queueing: with no collector, or with one that takes the connection and never answers (an
    /// export then hangs until its timeout), thousands of records still come back at once and nothing is thrown.
    /// Were recording tied to the export, the loop would wait out a 5 s timeout per batch and miss the deadline.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_collector_that_is_not_there_or_never_answers_costs_the_game_nothing(bool collectorHangs)
    {
        using var silent = collectorHangs ? new SilentCollector() : null;
        var address = silent?.Address ?? new Uri($"http://127.0.0.1:{LoopbackCollector.FreePort()}/");
        var exporter = new OtlpAnalyticsExporter(address, exportDelayMilliseconds: 10);
        try
        {
            exporter.Record(AnalyticsEvent.Now("LuckUsed"));
            if (silent != null)
            {
                // The first batch is on its way and held by the collector before the game records on.
                Assert.True(silent.Connected.Wait(TimeSpan.FromSeconds(30)), "the exporter never reached the collector");
            }

            var recording = Task.Run(() =>
            {
                for (var i = 0; i < 5000; i++)
                {
                    exporter.Record(AnalyticsEvent.Now("LuckUsed"));
                }
            });
            // A timeout here means recording waited for the collector.
            await recording.WaitAsync(TimeSpan.FromSeconds(4));
        }
        finally
        {
            // Closing waits at most the exporter's own timeout for what is still queued.
            await Task.Run(exporter.Dispose).WaitAsync(TimeSpan.FromSeconds(30));
        }
    }

    [Theory]
    [InlineData("http://192.168.0.2:4318/")]
    [InlineData("ftp://127.0.0.1/")]
    public void An_address_that_would_send_events_in_the_clear_is_refused(string address) =>
        Assert.Throws<ArgumentException>(() => new OtlpAnalyticsExporter(new Uri(address)));

    [Theory]
    [InlineData("https://collector.example:4318", "https://collector.example:4318/v1/logs")]
    [InlineData("https://collector.example/ingest/v1/logs", "https://collector.example/ingest/v1/logs")]
    public void A_bare_address_gets_the_logs_path(string address, string expected) =>
        Assert.Equal(new Uri(expected), OtlpAnalyticsExporter.LogsEndpoint(new Uri(address)));

    /// <summary>A collector on 127.0.0.1 that takes connections and never answers them.</summary>
    private sealed class SilentCollector : IDisposable
    {
        private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
        private readonly List<TcpClient> m_Held = [];

        public SilentCollector()
        {
            m_Listener.Start();
            Address = new Uri($"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}/");
            _ = Task.Run(async () =>
            {
                try
                {
                    while (true)
                    {
                        var client = await m_Listener.AcceptTcpClientAsync();
                        lock (m_Held)
                        {
                            m_Held.Add(client);
                        }

                        Connected.Set();
                    }
                }
                catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
                {
                    // Stopped: nothing more to hold.
                }
            });
        }

        public Uri Address { get; }

        public ManualResetEventSlim Connected { get; } = new();

        public void Dispose()
        {
            m_Listener.Stop();
            lock (m_Held)
            {
                m_Held.ForEach(client => client.Dispose());
            }

            Connected.Dispose();
        }
    }

    /// <summary>A plain HTTP server on 127.0.0.1 that answers every request with 200 and keeps what it got.</summary>
    private sealed class LoopbackCollector : IDisposable
    {
        private readonly HttpListener m_Listener;
        private readonly Thread m_Thread;

        public LoopbackCollector()
        {
            // A port found free can be taken by another test before the listener binds it: then try another.
            for (var attempt = 1; ; attempt++)
            {
                Address = new Uri($"http://127.0.0.1:{FreePort()}/");
                m_Listener = new HttpListener();
                m_Listener.Prefixes.Add(Address.ToString());
                try
                {
                    m_Listener.Start();
                    break;
                }
                catch (HttpListenerException) when (attempt < 20)
                {
                    m_Listener.Abort();
                }
            }

            m_Thread = new Thread(Serve) { IsBackground = true, Name = "test collector" };
            m_Thread.Start();
        }

        public Uri Address { get; }

        public ConcurrentQueue<(string Path, string? ContentType, byte[] Body)> Requests { get; } = new();

        public static int FreePort()
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }

        public void Dispose()
        {
            // Closing rebinds the port to release it; a port another test holds by then leaves nothing of ours open.
            try
            {
                m_Listener.Stop();
                m_Listener.Close();
            }
            catch (HttpListenerException)
            {
                m_Listener.Abort();
            }
        }

        private void Serve()
        {
            while (true)
            {
                HttpListenerContext context;
                try
                {
                    context = m_Listener.GetContext();
                }
                catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }

                try
                {
                    using var body = new MemoryStream();
                    context.Request.InputStream.CopyTo(body);
                    Requests.Enqueue((context.Request.Url!.AbsolutePath, context.Request.ContentType, body.ToArray()));
                    context.Response.StatusCode = 200;
                    context.Response.ContentType = "application/x-protobuf";
                    context.Response.Close();
                }
                catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
                {
                    // The collector was stopped in the middle of a request: nothing more to answer.
                    return;
                }
            }
        }
    }
}
