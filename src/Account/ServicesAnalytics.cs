using DeadEras.Engine.Log;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Account;

/// <summary>
/// The analytics service of the hosted services: each event and user property is posted to the services' intake
/// under the user id set when it was given, one request at a time so that they arrive in the order given (a later
/// value of a property is the one kept). Sending is best effort: a failure is logged once and play goes on.
/// Call from the main thread.
/// </summary>
public sealed class ServicesAnalytics : IAnalyticsService
{
    /// <summary>Most reports waiting for the one in flight; past it the oldest waiting one is dropped.</summary>
    public const int MaxWaiting = 512;

    readonly IHttpClient _http;
    readonly ServiceEndpoint _endpoint;
    readonly Logger? _log;
    readonly Queue<(string Path, Dictionary<string, object?> Body)> _waiting = new();
    string? _userId;
    bool _sending;
    bool _failureReported;

    public ServicesAnalytics(IHttpClient http, ServiceEndpoint endpoint, Logger? log = null)
    {
        _http = http;
        _endpoint = endpoint;
        _log = log;
    }

    /// <summary>Reports given that have not been answered yet.</summary>
    public int Pending => _waiting.Count + (_sending ? 1 : 0);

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
        if (_waiting.Count == MaxWaiting) _waiting.Dequeue(); // services that never answer: keep the newest
        _waiting.Enqueue((path, body));
        if (!_sending) SendNext();
    }

    void SendNext()
    {
        if (!_waiting.TryDequeue(out var next))
        {
            _sending = false;
            return;
        }
        _sending = true;
        ServiceCall.Post(_http, _endpoint.UrlOf(next.Path), next.Body).ContinueWith(task =>
        {
            if (task.IsFaulted && !_failureReported)
            {
                _failureReported = true;
                _log?.Warn("Analytics", $"The services did not take an analytics report ({task.Exception!.InnerException!.Message}); later failures are not logged.");
            }
            SendNext();
        }, TaskContinuationOptions.ExecuteSynchronously);
    }
}
