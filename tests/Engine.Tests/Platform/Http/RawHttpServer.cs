/*
 * Serves canned HTTP answers over plain TCP on a free loopback port. The constructor starts an
 * accept loop that gives each connection its own Serve task, which reads one request, records its
 * text, and runs the route registered for its path or answers 404. A test registers a route before
 * it requests the path. Dispose cancels one token, which ends the loop, the silent routes and the
 * writes in progress.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DeadEras.Engine.Tests.Platform.Http;

/// <summary>
/// A loopback HTTP server that writes exactly the bytes a test asks for, so that cut-off bodies, wrong lengths
/// and silent servers can be produced. One request per connection.
/// </summary>
sealed class RawHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 asks the system for a free port, so servers of tests running side by side do not
    /// collide.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keyed by the request target exactly as sent, query included. Registering a path again
    /// replaces its route.
    /// </summary>
    readonly Dictionary<string, Func<Stream, CancellationToken, Task>> _routes = new();

    public RawHttpServer()
    {
        // The listener must run before the loop accepts and before Url is used, since the port is
        // only assigned here.
        _listener.Start();
        _ = AcceptLoop();
    }

    /// <summary>The head and body of every request received, in order of arrival.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> Requests { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>Answers with a status, headers and a body, as given.</summary>
    public void Answer(string path, int status, byte[] body, long? contentLength = null, bool chunked = false) =>
        _routes[path] = async (stream, token) =>
        {
            var head = new StringBuilder($"HTTP/1.1 {status} X\r\nConnection: close\r\n");
            // A given contentLength is ignored for chunked answers, which state no total.
            // Otherwise it may differ from the body: 40 with a 10-byte body gives a cut-off
            // answer.
            if (chunked) head.Append("Transfer-Encoding: chunked\r\n");
            else head.Append($"Content-Length: {contentLength ?? body.Length}\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token);
            if (chunked)
            {
                // A chunk is its size in hexadecimal, a line break and the data, so 101 bytes are
                // announced as "65". The chunk of size 0 further down ends the body.
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"{body.Length:x}\r\n"), token);
                await stream.WriteAsync(body, token);
                await stream.WriteAsync("\r\n0\r\n\r\n"u8.ToArray(), token);
            }
            else await stream.WriteAsync(body, token);
        };

    public void Answer(string path, int status, string body) => Answer(path, status, Encoding.UTF8.GetBytes(body));

    /// <summary>Accepts the request and never answers (until the server is disposed).</summary>
    public void Silent(string path) => _routes[path] = (_, token) => Task.Delay(Timeout.Infinite, token);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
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
            // Not awaited, so a silent route does not keep other connections from being accepted.
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        // Leaving this block closes the connection, which is what cuts off a body shorter than its
        // declared length.
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream, Requests);
                if (path is not null && _routes.TryGetValue(path, out var route)) await route(stream, _stop.Token);
                else await stream.WriteAsync("HTTP/1.1 404 Not Found\r\nConnection: close\r\nContent-Length: 0\r\n\r\n"u8.ToArray(), _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server stops: the connection just closes.
            }
        }
    }

    static async Task<string?> ReadRequestPath(Stream stream, System.Collections.Concurrent.ConcurrentQueue<string> requests)
    {
        // The buffer bounds the whole request: a head that does not end within 8192 bytes gives
        // null, and a longer body is recorded only up to that size.
        var buffer = new byte[8192];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length));
            if (read == 0) return null;
            length += read;
            var text = Encoding.ASCII.GetString(buffer, 0, length);
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            // TCP may deliver the head in pieces, so reading goes on until the blank line has
            // arrived.
            if (end < 0) continue;
            var declared = System.Text.RegularExpressions.Regex.Match(text, @"(?im)^content-length:\s*(\d+)");
            // ASCII decoding gives one character per byte, so end is also a byte offset. With the
            // blank line at 96 and a declared length of 20, want is 96 + 4 + 20 = 120.
            var want = end + 4 + (declared.Success ? int.Parse(declared.Groups[1].Value) : 0);
            while (length < want && length < buffer.Length)
            {
                read = await stream.ReadAsync(buffer.AsMemory(length));
                if (read == 0) break;
                length += read;
            }
            // Recorded before the route runs, so a test that has its answer also finds the request
            // here. UTF-8 keeps non-ASCII text in a body readable.
            requests.Enqueue(Encoding.UTF8.GetString(buffer, 0, length));
            // "GET /hello HTTP/1.1" splits into three parts, of which the second is "/hello".
            return text.Split(' ')[1];
        }
        return null;
    }
}
