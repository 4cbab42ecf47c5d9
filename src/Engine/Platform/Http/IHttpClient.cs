namespace DeadEras.Engine.Platform.Http;

/// <summary>
/// HTTP GET for the game: text, bytes and file downloads over http or https, with a time-out and a body cap per
/// request. Every request ends with an <see cref="HttpResult"/> delivered on the main thread; expected network
/// failures are results, never exceptions. Call from the main thread.
/// </summary>
public interface IHttpClient
{
    /// <summary>GETs a UTF-8 text body.</summary>
    HttpRequest GetText(string url, HttpGetOptions? options = null);

    /// <summary>GETs a body as bytes.</summary>
    HttpRequest GetBytes(string url, HttpGetOptions? options = null);

    /// <summary>
    /// GETs a body into <paramref name="filePath"/>: it is written under a temporary name in the same folder and
    /// renamed over the target only when complete, so a failed download leaves the target as it was and no
    /// temporary file behind. The folder must exist.
    /// </summary>
    HttpRequest DownloadFile(string url, string filePath, HttpGetOptions? options = null);

    /// <summary>
    /// POSTs <paramref name="json"/> (UTF-8, "application/json") with extra <paramref name="headers"/> and reads a
    /// UTF-8 text answer, under the same caps, time-outs and main-thread completion as a GET. Header names and values
    /// may not hold line breaks.
    /// </summary>
    HttpRequest PostJson(string url, string json, IReadOnlyDictionary<string, string>? headers = null, HttpGetOptions? options = null);
}
