using System.Buffers;
using System.Net;
using System.Net.Sockets;
using System.Runtime.ExceptionServices;
using System.Text;

namespace DeadEras.Engine.Platform.Http;

/// <summary>
/// The real <see cref="IHttpClient"/> over the network. Work runs on the thread pool; each completion is handed
/// to <c>postToMainThread</c> (the world's <see cref="World.Post"/>), so it lands at the start of the next frame.
/// Certificates are always validated by the platform; redirects are followed (at most 5, never from https to
/// http); bodies are read as sent, without decompression. Dispose cancels every request still in flight.
/// </summary>
public sealed class NetHttpClient : IHttpClient, IDisposable
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly HttpClient _client;
    readonly Action<Action> _post;
    readonly CancellationTokenSource _disposed = new();

    /// <summary>A client whose completions go through <paramref name="postToMainThread"/>.</summary>
    public NetHttpClient(Action<Action> postToMainThread) : this(postToMainThread, connect: null)
    {
    }

    /// <summary>As the public one, with the connections made by <paramref name="connect"/> when given (for tests).</summary>
    internal NetHttpClient(Action<Action> postToMainThread, Func<SocketsHttpConnectionContext, CancellationToken, ValueTask<Stream>>? connect)
    {
        ArgumentNullException.ThrowIfNull(postToMainThread);
        _post = postToMainThread;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            // A compressed body could expand past the cap after it was checked; we take bytes as sent.
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            UseCookies = false,
        };
        if (connect is not null) handler.ConnectCallback = connect;
        // Time-outs are per request (see Fetch), so the client's own is off.
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.ParseAdd("DeadEras/1.0");
    }

    /// <summary>A client that completes its requests on <paramref name="world"/>'s main thread.</summary>
    public NetHttpClient(World world) : this(world.Post)
    {
    }

    public HttpRequest GetText(string url, HttpGetOptions? options = null) => Start(url, Kind.Text, null, options);

    public HttpRequest GetBytes(string url, HttpGetOptions? options = null) => Start(url, Kind.Bytes, null, options);

    public HttpRequest DownloadFile(string url, string filePath, HttpGetOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        return Start(url, Kind.File, Path.GetFullPath(filePath), options);
    }

    public HttpRequest PostJson(string url, string json, IReadOnlyDictionary<string, string>? headers = null, HttpGetOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        HttpUrl.CheckHeaders(headers);
        return Start(url, Kind.Text, null, options, new PostBody(json, headers));
    }

    public void Dispose()
    {
        if (_disposed.IsCancellationRequested) return;
        _disposed.Cancel();
        _client.Dispose();
    }

    HttpRequest Start(string url, Kind kind, string? filePath, HttpGetOptions? options, PostBody? post = null)
    {
        options ??= HttpGetOptions.Default;
        HttpUrl.CheckOptions(options);
        var request = new HttpRequest(url);
        if (!HttpUrl.TryParse(url, out var uri, out var error))
        {
            request.Complete(HttpResult.Failure(url, HttpOutcome.InvalidUrl, error));
            return request;
        }
        if (_disposed.IsCancellationRequested)
        {
            request.Complete(HttpResult.Failure(url, HttpOutcome.Cancelled, "the HTTP client was shut down"));
            return request;
        }
        // Even the sending (a connection pool, a socket) is the thread pool's: the caller's frame does not wait for it.
        _ = Task.Run(() => Run(request, uri, kind, filePath, options, post));
        return request;
    }

    async Task Run(HttpRequest request, Uri uri, Kind kind, string? filePath, HttpGetOptions options, PostBody? post)
    {
        HttpResult result;
        try
        {
            result = await Fetch(request, uri, kind, filePath, options, post).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // A fault of ours, not of the network: end the request so that nobody waits for good, and let the
            // world report the exception on the main thread.
            var captured = ExceptionDispatchInfo.Capture(e);
            _post(() =>
            {
                request.Complete(HttpResult.Failure(request.Url, HttpOutcome.NetworkError, $"internal error: {e.Message}"));
                captured.Throw();
            });
            return;
        }
        _post(() => request.Complete(result));
    }

    async Task<HttpResult> Fetch(HttpRequest request, Uri uri, Kind kind, string? filePath, HttpGetOptions options, PostBody? post)
    {
        var url = request.Url;
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(request.Token, _disposed.Token);
        linked.CancelAfter(options.Timeout);
        var token = linked.Token;
        string? temp = null;
        var bodyStarted = false; // a failure after the headers arrived is a cut-off body, not a failed connection
        try
        {
            using var message = new HttpRequestMessage(post is null ? HttpMethod.Get : HttpMethod.Post, uri);
            if (post is not null)
            {
                message.Content = new StringContent(post.Json, StrictUtf8, "application/json");
                if (post.Headers is not null)
                    foreach (var (name, value) in post.Headers) message.Headers.TryAddWithoutValidation(name, value);
            }
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return HttpResult.Failure(url, HttpOutcome.HttpError, $"HTTP {status} {response.ReasonPhrase}".TrimEnd(), status);
            if (response.Content.Headers.ContentLength is { } declared && declared > options.MaxBytes)
                return TooLarge(url, status, options.MaxBytes, declared);

            bodyStarted = true;
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            if (kind == Kind.File)
            {
                temp = HttpUrl.TemporaryPathFor(filePath!);
                FileStream file;
                try
                {
                    file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    temp = null;
                    return HttpResult.Failure(url, HttpOutcome.FileError, $"cannot create {filePath}: {e.Message}", status);
                }
                long copied;
                await using (file)
                    copied = await CopyCapped(body, file, options.MaxBytes, token).ConfigureAwait(false);
                if (copied < 0) return TooLarge(url, status, options.MaxBytes, null);
                try
                {
                    File.Move(temp, filePath!, overwrite: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return HttpResult.Failure(url, HttpOutcome.FileError, $"cannot write {filePath}: {e.Message}", status);
                }
                temp = null;
                return HttpResult.OfFile(url, status, filePath!);
            }

            using var memory = new MemoryStream();
            if (await CopyCapped(body, memory, options.MaxBytes, token).ConfigureAwait(false) < 0)
                return TooLarge(url, status, options.MaxBytes, null);
            var bytes = memory.ToArray();
            if (kind == Kind.Bytes) return HttpResult.OfBytes(url, status, bytes);
            var text = bytes.AsSpan();
            if (text.StartsWith("\uFEFF"u8)) text = text[3..];
            try
            {
                return HttpResult.OfText(url, status, StrictUtf8.GetString(text));
            }
            catch (DecoderFallbackException)
            {
                return HttpResult.Failure(url, HttpOutcome.InvalidText, "the body is not valid UTF-8 text", status);
            }
        }
        catch (OperationCanceledException) when (request.Token.IsCancellationRequested || _disposed.IsCancellationRequested)
        {
            return HttpResult.Failure(url, HttpOutcome.Cancelled, "cancelled");
        }
        // Disposing the client can end a send before it sees the cancelled token, or before a request still waiting
        // for the pool reaches the client: that request was shut down, not lost.
        catch (Exception e) when (_disposed.IsCancellationRequested && e is HttpRequestException or IOException or SocketException or ObjectDisposedException)
        {
            return HttpResult.Failure(url, HttpOutcome.Cancelled, "the HTTP client was shut down");
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failure(url, HttpOutcome.Timeout, $"no complete answer within {options.Timeout.TotalSeconds:0.###} s");
        }
        catch (FileWriteException e)
        {
            return HttpResult.Failure(url, HttpOutcome.FileError, $"cannot write {filePath}: {e.InnerException!.Message}");
        }
        catch (Exception e) when (bodyStarted && e is IOException or HttpRequestException)
        {
            return HttpResult.Failure(url, HttpOutcome.Truncated, $"the body was cut off: the connection ended before all of it arrived ({e.Message})");
        }
        catch (HttpRequestException e)
        {
            return HttpResult.Failure(url, HttpOutcome.NetworkError, $"{e.HttpRequestError}: {e.Message}", (int?)e.StatusCode ?? 0);
        }
        // A connection reset as it was made (a listener that closed with it still queued) can reach us as a bare SocketException.
        catch (Exception e) when (e is IOException or SocketException)
        {
            return HttpResult.Failure(url, HttpOutcome.NetworkError, e.Message);
        }
        finally
        {
            if (temp is not null) DeleteQuietly(temp);
        }
    }

    static HttpResult TooLarge(string url, int status, long max, long? declared) =>
        HttpResult.Failure(url, HttpOutcome.TooLarge,
            declared is { } d ? $"the body is {d} bytes; the limit is {max}" : $"the body is larger than the limit of {max} bytes", status);

    // -1 when the body passes the cap; the copy stops there.
    static async Task<long> CopyCapped(Stream from, Stream to, long max, CancellationToken token)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            long total = 0;
            int read;
            while ((read = await from.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                total += read;
                if (total > max) return -1;
                try
                {
                    await to.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
                }
                catch (IOException e) when (to is FileStream)
                {
                    throw new FileWriteException(e);
                }
            }
            return total;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The partial file has a name nobody reads; it is only left over litter.
        }
    }

    enum Kind { Text, Bytes, File }

    sealed record PostBody(string Json, IReadOnlyDictionary<string, string>? Headers);

    sealed class FileWriteException(IOException inner) : Exception(inner.Message, inner);
}
