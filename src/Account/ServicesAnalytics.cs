using DeadEras.Engine.Log;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Account;

/// <summary>
/// The analytics service of the hosted services: each event and user property is posted, as it comes, to the
/// services' intake under the user id set last. Sending is best effort: a failure is logged once and play goes on.
/// Call from the main thread.
/// </summary>
public sealed class ServicesAnalytics : IAnalyticsService
{
    readonly IHttpClient _http;
    readonly ServiceEndpoint _endpoint;
    readonly Logger? _log;
    string? _userId;
    bool _failureReported;

    public ServicesAnalytics(IHttpClient http, ServiceEndpoint endpoint, Logger? log = null)
    {
        _http = http;
        _endpoint = endpoint;
        _log = log;
    }

    /// <summary>Requests sent that have not been answered yet.</summary>
    public int Pending { get; private set; }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var values = new Dictionary<string, object?>(parameters.Count, StringComparer.Ordinal);
        foreach (var p in parameters) values[p.Name] = p.Integer ?? p.Double ?? (object?)p.Text;
        Send("analytics/event", new Dictionary<string, object?> { ["user_id"] = _userId ?? "", ["name"] = name, ["params"] = values });
    }

    public void SetUserProperty(string name, string value) =>
        Send("analytics/property", new Dictionary<string, object?> { ["user_id"] = _userId ?? "", ["name"] = name, ["value"] = value });

    public void SetUserId(string? id) => _userId = id;

    void Send(string path, Dictionary<string, object?> body)
    {
        Pending++;
        ServiceCall.Post(_http, _endpoint.UrlOf(path), body).ContinueWith(task =>
        {
            Pending--;
            if (!task.IsFaulted || _failureReported) return;
            _failureReported = true;
            _log?.Warn("Analytics", $"The services did not take an analytics report ({task.Exception!.InnerException!.Message}); later failures are not logged.");
        }, TaskContinuationOptions.ExecuteSynchronously);
    }
}
