using DeadEras.Engine.Platform.Http;

namespace DeadEras.Account;

/// <summary>The hosted services' crash reporter: handled exceptions and the user id they are filed under.</summary>
public sealed class CrashReporter
{
    readonly IHttpClient? _http;
    readonly ServiceEndpoint? _endpoint;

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
    public int ReportCount { get; private set; }

    public void SetUserId(string? id) => UserId = id;

    /// <summary>Sends a report of <paramref name="exception"/>: its type, message and stack trace.</summary>
    public void ReportException(Exception exception, bool fatal = false)
    {
        ReportCount++;
        if (_http is null || _endpoint is null) return;
        _ = ServiceCall.Post(_http, _endpoint.UrlOf("crash"), new Dictionary<string, object?>
        {
            ["user_id"] = UserId ?? "", ["fatal"] = fatal, ["message"] = exception.ToString(),
        });
    }
}
