/*
 * Serves canned HTTP answers to the tests that fetch over a real socket. The constructor starts
 * listening and launches the accept loop, which hands each connection to its own task, so a silent
 * connection does not hold up the next one. Status, Body and Silent are read when a request is
 * answered, so set them before the client connects.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port: each request gets the status and body the test
/// set, or no answer at all. It serves at most <see cref="MaxRequests"/> requests and stops when disposed.
/// </summary>
public sealed class LoopbackTemplateServer : IDisposable
{
    private const int MaxRequests = 20;
    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the chosen one back from the listener.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Connections left unanswered are kept open here until Dispose. The lock is needed because
    /// answers run on other threads than the one that disposes.
    /// </summary>
    private readonly List<TcpClient> _held = [];
    private int _requests;

    public LoopbackTemplateServer()
    {
        _listener.Start();
        _ = ServeAsync();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/template.json";

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "{}";

    /// <summary>Accept the connection and never answer.</summary>
    public bool Silent { get; set; }

    /// <summary>
    /// Counts accepted connections, including silent ones, before anything has been read from them.
    /// </summary>
    public int Requests => Volatile.Read(ref _requests);

    public void Dispose()
    {
        // Cancelling ends a pending accept or read with an exception that the loops catch, so both
        // tasks finish quietly.
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            foreach (var c in _held)
            {
                c.Dispose();
            }
        }
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested && Requests < MaxRequests)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            Interlocked.Increment(ref _requests);
            _ = AnswerAsync(client);
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[8192];
            var read = 0;
            // Reads until the blank line that ends the headers, until the client closes, or until
            // 8192 bytes are in. The whole buffer is searched each time, because the
            // four-character ending may be split between two reads.
            while (read < buffer.Length && !Encoding.ASCII.GetString(buffer, 0, read).Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var n = await stream.ReadAsync(buffer.AsMemory(read), _stop.Token);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            if (Silent)
            {
                lock (_held)
                {
                    _held.Add(client);
                }

                return;
            }

            var body = Encoding.UTF8.GetBytes(Body);
            // The length is that of the UTF-8 bytes, not the characters: "é" counts as 2. A
            // character count would make the client cut such a body short.
            var head = $"HTTP/1.1 {Status} Status\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await stream.WriteAsync(body, _stop.Token);
            client.Dispose();
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            client.Dispose();
        }
    }
}
