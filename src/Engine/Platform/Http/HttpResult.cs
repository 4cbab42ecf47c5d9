namespace DeadEras.Engine.Platform.Http;

/// <summary>
/// The end of a request: success with its body (<see cref="Text"/>, <see cref="Bytes"/> or the written
/// <see cref="FilePath"/>, by the kind of request), or a failure with a message that says what went wrong.
/// </summary>
public sealed class HttpResult
{
    static readonly HttpResult PendingResult = new(HttpOutcome.Pending, "", 0, "in flight", null, null, null);

    HttpResult(HttpOutcome outcome, string url, int statusCode, string? error, string? text, byte[]? bytes, string? filePath)
    {
        Outcome = outcome;
        Url = url;
        StatusCode = statusCode;
        Error = error;
        Text = text;
        Bytes = bytes;
        FilePath = filePath;
    }

    public HttpOutcome Outcome { get; }

    public bool IsSuccess => Outcome == HttpOutcome.Success;

    /// <summary>The URL asked for, as given.</summary>
    public string Url { get; }

    /// <summary>The HTTP status of the answer; 0 when none arrived.</summary>
    public int StatusCode { get; }

    /// <summary>What went wrong, for the log; null on success.</summary>
    public string? Error { get; }

    /// <summary>The body of a text request.</summary>
    public string? Text { get; }

    /// <summary>The body of a bytes request.</summary>
    public byte[]? Bytes { get; }

    /// <summary>The file a download request wrote.</summary>
    public string? FilePath { get; }

    internal static HttpResult Pending => PendingResult;

    /// <summary>A successful text answer.</summary>
    public static HttpResult OfText(string url, int statusCode, string text) =>
        new(HttpOutcome.Success, url, statusCode, null, text, null, null);

    /// <summary>A successful bytes answer.</summary>
    public static HttpResult OfBytes(string url, int statusCode, byte[] bytes) =>
        new(HttpOutcome.Success, url, statusCode, null, null, bytes, null);

    /// <summary>A successful download into <paramref name="filePath"/>.</summary>
    public static HttpResult OfFile(string url, int statusCode, string filePath) =>
        new(HttpOutcome.Success, url, statusCode, null, null, null, filePath);

    /// <summary>A failure; <paramref name="outcome"/> must not be Success or Pending.</summary>
    public static HttpResult Failure(string url, HttpOutcome outcome, string error, int statusCode = 0)
    {
        if (outcome is HttpOutcome.Success or HttpOutcome.Pending)
            throw new ArgumentException($"{outcome} is not a failure.", nameof(outcome));
        return new HttpResult(outcome, url, statusCode, error, null, null, null);
    }

    public override string ToString() => IsSuccess ? $"{Url}: {StatusCode}" : $"{Url}: {Outcome} ({Error})";
}
