using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Account;

/// <summary>
/// The hosted services' crash reporter: handled exceptions, exceptions nothing caught, and the user id they are
/// filed under. A report carries the exception's type, message and stack trace with the query and fragment of every
/// address and every bearer token taken out, so that no link, code or token leaves in it.
/// </summary>
public sealed partial class CrashReporter
{
    const int MaxReportLength = 8000;

    readonly IHttpClient? _http;
    readonly ServiceEndpoint? _endpoint;
    int _reportCount;

    public CrashReporter(IHttpClient? http, ServiceEndpoint? endpoint)
    {
        _http = http;
        _endpoint = endpoint;
    }

    /// <summary>The user id reports are filed under; none until one is set.</summary>
    public string? UserId { get; private set; }

    /// <summary>Uncaught exceptions are reported as fatal.</summary>
    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>Reports made this run, for the host and tests.</summary>
    public int ReportCount => Volatile.Read(ref _reportCount);

    public void SetUserId(string? id) => UserId = id;

    /// <summary>Sends a report of a handled <paramref name="exception"/> on the engine's HTTP client; call from the main thread.</summary>
    public void ReportException(Exception exception, bool fatal = false)
    {
        Interlocked.Increment(ref _reportCount);
        if (_http is null || _endpoint is null) return;
        _ = ServiceCall.Post(_http, _endpoint.UrlOf("crash"), Body(exception, fatal));
    }

    /// <summary>
    /// Sends a report of an exception nothing caught, fatal when <see cref="ReportUncaughtExceptionsAsFatal"/> is
    /// set, from any thread and without the main loop (which has stopped or is stopping): it waits at most
    /// <paramref name="patience"/> for the services' answer, then gives up. True when the services took it; never throws.
    /// </summary>
    public bool ReportUncaught(Exception exception, TimeSpan patience)
    {
        Interlocked.Increment(ref _reportCount);
        if (_endpoint is null) return false;
        try
        {
            var json = JsonSerializer.Serialize(Body(exception, ReportUncaughtExceptionsAsFatal));
            using var cancel = new CancellationTokenSource(patience);
            using var client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = patience }) { Timeout = patience };
            using var content = new StringContent(json, Encoding.UTF8, "application/json");
            var url = _endpoint.UrlOf("crash");
            var send = Task.Run(() => client.PostAsync(url, content, cancel.Token), cancel.Token);
            return send.Wait(patience) && send.Result.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is AggregateException or HttpRequestException or OperationCanceledException or InvalidOperationException or NotSupportedException)
        {
            return false; // the report is best effort: the game is going down either way
        }
    }

    /// <summary>The report's text of <paramref name="exception"/>: addresses without query or fragment, bearer tokens removed, cut to a few thousand characters.</summary>
    public static string Describe(Exception exception)
    {
        var text = Address().Replace(exception.ToString(), m =>
            Uri.TryCreate(m.Value, UriKind.Absolute, out _) ? korvanellPlusSystem.SafeLink(m.Value) : m.Value.Split('?', '#')[0]);
        text = Bearer().Replace(text, "Bearer [removed]");
        return text.Length > MaxReportLength ? text[..MaxReportLength] : text;
    }

    Dictionary<string, object?> Body(Exception exception, bool fatal) => new()
    {
        ["user_id"] = UserId ?? "", ["fatal"] = fatal, ["message"] = Describe(exception),
    };

    [GeneratedRegex(@"\b[A-Za-z][A-Za-z0-9+.\-]*://[^\s""'<>]+")]
    private static partial Regex Address();

    [GeneratedRegex(@"Bearer\s+\S+", RegexOptions.IgnoreCase)]
    private static partial Regex Bearer();
}
