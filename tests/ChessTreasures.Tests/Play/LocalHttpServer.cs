/*
 * Serves one fixed answer, set through properties, to whatever is asked of it over loopback. The
 * constructor starts the listener and an accept loop that nobody awaits; the loop hands each
 * client to its own unawaited AnswerAsync. Both share the m_Stop token, which Dispose cancels to
 * end them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ChessTreasures.Tests.Play;

/// <summary>
/// A small HTTP server on 127.0.0.1 for one test: each request gets the current status, body and delay. It listens on
/// a port the system picks and stops, with every connection, when disposed.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose. The real number exists only after Start, so Url reads it from
    /// the bound endpoint.
    /// </summary>
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_Stop = new();
    private int m_Requests;

    public LocalHttpServer()
    {
        m_Listener.Start();
        _ = AcceptAsync();
    }

    public Uri Url => new($"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}/config.json");

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "{}";

    public TimeSpan Delay { get; set; }

    /// <summary>
    /// Counts requests whose headers arrived whole, before the delay, so one that the client gives
    /// up on still counts.
    /// </summary>
    public int Requests => Volatile.Read(ref m_Requests);

    public void Dispose()
    {
        // Cancelled first, so that waiting accepts, reads and delays end through the token; their
        // handlers swallow the resulting exceptions.
        m_Stop.Cancel();
        m_Listener.Stop();
        m_Stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            // Not awaited, so a long Delay does not hold up the next connection.
            _ = AnswerAsync(client);
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var request = new StringBuilder();
                // The blank line ends the headers. The whole text is searched each time, because
                // the mark may be split between two reads. A request body is not waited for.
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var read = await stream.ReadAsync(buffer, m_Stop.Token);
                    if (read == 0)
                    {
                        return;
                    }

                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }

                Interlocked.Increment(ref m_Requests);
                await Task.Delay(Delay, m_Stop.Token);
                // Body and Status are read after the delay, so a change made meanwhile is served.
                // The length counts bytes, not characters: "é" takes two.
                var body = Encoding.UTF8.GetBytes(Body);
                var head = $"HTTP/1.1 {Status} {(Status == 200 ? "OK" : "Error")}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), m_Stop.Token);
                await stream.WriteAsync(body, m_Stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or IOException or ObjectDisposedException)
            {
                // the test is over, or the client gave up waiting
            }
        }
    }
}
