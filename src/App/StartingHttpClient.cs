using DeadEras.Engine.Platform.Http;

namespace DeadEras.App;

/// <summary>
/// An HTTP client that runs an action (starting the local services) before each request it passes on, to the client
/// <c>inner</c> gives, asked for at each request (so it can be made when first needed).
/// </summary>
internal sealed class StartingHttpClient(Func<IHttpClient> inner, Action beforeRequest) : IHttpClient
{
    public HttpRequest GetText(string url, HttpGetOptions? options = null)
    {
        beforeRequest();
        return inner().GetText(url, options);
    }

    public HttpRequest GetBytes(string url, HttpGetOptions? options = null)
    {
        beforeRequest();
        return inner().GetBytes(url, options);
    }

    public HttpRequest DownloadFile(string url, string filePath, HttpGetOptions? options = null)
    {
        beforeRequest();
        return inner().DownloadFile(url, filePath, options);
    }

    public HttpRequest PostJson(string url, string json, IReadOnlyDictionary<string, string>? headers = null, HttpGetOptions? options = null)
    {
        beforeRequest();
        return inner().PostJson(url, json, headers, options);
    }
}
