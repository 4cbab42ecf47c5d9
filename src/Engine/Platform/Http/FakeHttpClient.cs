using System.Text;

namespace DeadEras.Engine.Platform.Http;

/// <summary>
/// An <see cref="IHttpClient"/> for unit tests: answers come from a table set by the test, unknown URLs get a 404,
/// and completions go through the same main-thread hand-over as the real client, so a request ends at the start
/// of the next frame. A held URL stays in flight until <see cref="Release"/>. Main thread only.
/// </summary>
public sealed class FakeHttpClient : IHttpClient
{
    readonly Action<Action> _post;
    readonly Dictionary<string, Answer> _answers = new(StringComparer.Ordinal);
    readonly HashSet<string> _held = new(StringComparer.Ordinal);
    readonly List<(HttpRequest Request, Kind Kind, string? Path, HttpGetOptions Options)> _waiting = [];
    readonly List<string> _requested = [];
    readonly List<(string Url, string Json, IReadOnlyDictionary<string, string> Headers)> _posted = [];

    /// <summary>A fake whose completions go through <paramref name="postToMainThread"/> (the world's Post).</summary>
    public FakeHttpClient(Action<Action> postToMainThread)
    {
        ArgumentNullException.ThrowIfNull(postToMainThread);
        _post = postToMainThread;
    }

    /// <summary>Every URL asked for that passed the URL check, in order.</summary>
    public IReadOnlyList<string> Requested => _requested;

    /// <summary>Every POST that passed the URL check: its URL, JSON body and headers, in order.</summary>
    public IReadOnlyList<(string Url, string Json, IReadOnlyDictionary<string, string> Headers)> Posted => _posted;

    /// <summary>How many requests were made for <paramref name="url"/>.</summary>
    public int CountOf(string url) => _requested.Count(u => u == url);

    /// <summary>Answers <paramref name="url"/> with a UTF-8 text body.</summary>
    public void Respond(string url, string text, int status = 200) => Respond(url, Encoding.UTF8.GetBytes(text), status);

    /// <summary>Answers <paramref name="url"/> with a body; a status outside 2xx makes it an HTTP error.</summary>
    public void Respond(string url, byte[] body, int status = 200) => _answers[url] = new Answer(body, status, null, null);

    /// <summary>Makes <paramref name="url"/> fail with <paramref name="outcome"/> (a time-out, a truncated body, ...).</summary>
    public void Fail(string url, HttpOutcome outcome, string error) => _answers[url] = new Answer([], 0, outcome, error);

    /// <summary>Keeps requests for <paramref name="url"/> in flight until <see cref="Release"/>.</summary>
    public void Hold(string url) => _held.Add(url);

    /// <summary>Lets the held requests for <paramref name="url"/> end with their answer, at the start of the next frame.</summary>
    public void Release(string url)
    {
        _held.Remove(url);
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            var w = _waiting[i];
            if (w.Request.Url != url) continue;
            _waiting.RemoveAt(i);
            Finish(w.Request, w.Kind, w.Path, w.Options);
        }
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
        var request = Start(url, Kind.Text, null, options);
        if (request.Result.Outcome != HttpOutcome.InvalidUrl)
            _posted.Add((url, json, headers is null ? new Dictionary<string, string>() : new Dictionary<string, string>(headers)));
        return request;
    }

    HttpRequest Start(string url, Kind kind, string? path, HttpGetOptions? options)
    {
        options ??= HttpGetOptions.Default;
        HttpUrl.CheckOptions(options);
        var request = new HttpRequest(url);
        if (!HttpUrl.TryParse(url, out _, out var error))
        {
            request.Complete(HttpResult.Failure(url, HttpOutcome.InvalidUrl, error));
            return request;
        }
        _requested.Add(url);
        if (_held.Contains(url)) _waiting.Add((request, kind, path, options));
        else Finish(request, kind, path, options);
        return request;
    }

    void Finish(HttpRequest request, Kind kind, string? path, HttpGetOptions options)
    {
        var result = AnswerFor(request.Url, kind, path, options);
        _post(() => request.Complete(result));
    }

    HttpResult AnswerFor(string url, Kind kind, string? path, HttpGetOptions options)
    {
        if (!_answers.TryGetValue(url, out var answer))
            return HttpResult.Failure(url, HttpOutcome.HttpError, "HTTP 404 Not Found", 404);
        if (answer.Outcome is { } outcome) return HttpResult.Failure(url, outcome, answer.Error!);
        if (answer.Status is < 200 or > 299)
            return HttpResult.Failure(url, HttpOutcome.HttpError, $"HTTP {answer.Status}", answer.Status);
        if (answer.Body.Length > options.MaxBytes)
            return HttpResult.Failure(url, HttpOutcome.TooLarge, $"the body is {answer.Body.Length} bytes; the limit is {options.MaxBytes}", answer.Status);
        switch (kind)
        {
            case Kind.Bytes:
                return HttpResult.OfBytes(url, answer.Status, answer.Body.ToArray());
            case Kind.Text:
                try
                {
                    return HttpResult.OfText(url, answer.Status, new UTF8Encoding(false, true).GetString(answer.Body));
                }
                catch (DecoderFallbackException)
                {
                    return HttpResult.Failure(url, HttpOutcome.InvalidText, "the body is not valid UTF-8 text", answer.Status);
                }
            default:
                var temp = HttpUrl.TemporaryPathFor(path!);
                try
                {
                    File.WriteAllBytes(temp, answer.Body);
                    File.Move(temp, path!, overwrite: true);
                    return HttpResult.OfFile(url, answer.Status, path!);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    if (File.Exists(temp)) File.Delete(temp);
                    return HttpResult.Failure(url, HttpOutcome.FileError, $"cannot write {path}: {e.Message}", answer.Status);
                }
        }
    }

    enum Kind { Text, Bytes, File }

    sealed record Answer(byte[] Body, int Status, HttpOutcome? Outcome, string? Error);
}
