/*
 * Plays the far end of HTTP requests in tests, over real sockets. A constructor starts listening
 * and leaves AcceptAsync running in the background; each connection goes to its own ServeAsync,
 * which reads one request, records it in Requests and then either formats the handler's Answer or
 * lets the raw delegate write the bytes. One connection serves one request. Dispose cancels the
 * shared token, stops the listener and closes the connections accepted so far.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 at a free port. Each request is recorded and answered by the
/// handler; a handler that returns null never answers, which is how a hanging server is played.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);

    public sealed record Answer(int Status, string Reason, byte[] Body, string ContentType = "text/plain");

    /// <summary>
    /// Port 0 lets the system choose a free port; Url reads the chosen one back, so servers can run
    /// side by side.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Each constructor sets either this or the raw delegate, and ServeAsync relies on that when it
    /// picks its branch.
    /// </summary>
    private readonly Func<Request, Answer?>? _handler;
    private readonly Func<Request, Stream, CancellationToken, Task>? _raw;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Filled by the accept loop and walked by Dispose, possibly on different threads, hence the
    /// lock around both.
    /// </summary>
    private readonly List<TcpClient> _open = new();

    public LoopbackServer(Func<Request, Answer?> handler)
    {
        _handler = handler;
        _listener.Start();
        _ = AcceptAsync();
    }

    /// <summary>A server that writes whatever bytes <paramref name="raw"/> writes, status line included.</summary>
    public LoopbackServer(Func<Request, Stream, CancellationToken, Task> raw)
    {
        _raw = raw;
        _listener.Start();
        _ = AcceptAsync();
    }

    public BlockingCollection<Request> Requests { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>An address at which nothing listens: a port that was free a moment ago.</summary>
    public static string ClosedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_open) foreach (var client in _open) client.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is the
            // normal way out of this loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            lock (_open) _open.Add(client);
            // Not awaited, so a request that is never answered does not hold up the next
            // connection.
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await ReadAsync(stream);
            // Recorded before any answer is written, so a client that has its answer can count on
            // finding the request here.
            Requests.Add(request);
            if (_raw is not null)
            {
                await _raw(request, stream, _stop.Token);
                // Closes only the sending side: the client gets all the bytes and then the end of
                // the stream, while the socket stays open until Dispose.
                client.Client.Shutdown(SocketShutdown.Send);
                return;
            }
            var answer = _handler!(request);
            if (answer is null) return; // keep the connection open and silent
            var head = $"HTTP/1.1 {answer.Status} {answer.Reason}\r\nContent-Type: {answer.ContentType}\r\n" +
                       $"Content-Length: {answer.Body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await stream.WriteAsync(answer.Body, _stop.Token);
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception)
        {
            // The client went away or the server is stopping.
        }
    }

    private async Task<Request> ReadAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // The head is read byte by byte so that nothing after the blank line is taken; the body is
        // then still whole in the stream.
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) throw new IOException("closed");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body, _stop.Token);
        return new Request(start[0], start[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
