using DeadEras.Engine.Platform.Http;

namespace DeadEras.App;

/// <summary>An HTTP client that runs an action (starting the local services) before each request it passes on.</summary>
internal sealed class StartingHttpClient(IHttpClient inner, Action beforeRequest) : IHttpClient
{
    public HttpRequest GetText(string url, HttpGetOptions? options = null)
    {
        beforeRequest();
        return inner.GetText(url, options);
    }

    public HttpRequest GetBytes(string url, HttpGetOptions? options = null)
    {
        beforeRequest();
        return inner.GetBytes(url, options);
    }

    public HttpRequest DownloadFile(string url, string filePath, HttpGetOptions? options = null)
    {
        beforeRequest();
        return inner.DownloadFile(url, filePath, options);
    }

    public HttpRequest PostJson(string url, string json, IReadOnlyDictionary<string, string>? headers = null, HttpGetOptions? options = null)
    {
        beforeRequest();
        return inner.PostJson(url, json, headers, options);
    }
}
