using System.Collections;
using DeadEras.Engine.Log;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Messaging;

/// <summary>
/// One request for posts: it is answered either by its results or by its time-out, never both. The timer counts
/// real seconds on the host and starts at construction; a request that timed out ignores results that come later.
/// </summary>
public sealed class FetchCallbackHandler
{
    const string Category = "Messaging";

    readonly Action<IReadOnlyList<RichInboxPost>> _onResultsCallback;
    readonly float _timeoutDuration;
    readonly Action? _onTimeoutCallback;
    readonly Component _host;
    readonly Logger _log;
    Routine? _timeoutCoro;
    bool _answered;

    /// <summary>A request whose timer of <paramref name="timeoutDuration"/> seconds starts now when it is 0 or more and the host is alive.</summary>
    public FetchCallbackHandler(Action<IReadOnlyList<RichInboxPost>> onResultCallback, float timeoutDuration, Action? onTimeoutCallback, Component host, Logger log)
    {
        _onResultsCallback = onResultCallback ?? throw new ArgumentNullException(nameof(onResultCallback));
        _timeoutDuration = timeoutDuration;
        _onTimeoutCallback = onTimeoutCallback;
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        if (timeoutDuration >= 0 && !host.IsDestroyed) _timeoutCoro = host.StartRoutine(StartCounter());
    }

    /// <summary>True once the time-out was reported.</summary>
    public bool TimedOutAlready { get; private set; }

    /// <summary>Hands <paramref name="results"/> to the caller unless it timed out already; stops the timer.</summary>
    public void OnResults(IReadOnlyList<RichInboxPost> results)
    {
        if (_timeoutCoro is not null && !_host.IsDestroyed) _host.StopRoutine(_timeoutCoro);
        _timeoutCoro = null;
        _log.Info(Category, "[TQX+] Fetching succeeded; invoking `OnResults()`...");
        if (TimedOutAlready || _answered) return;
        _answered = true;
        _onResultsCallback(results);
    }

    IEnumerator StartCounter()
    {
        yield return Wait.RealSeconds(_timeoutDuration);
        _timeoutCoro = null;
        if (_answered) yield break;
        _log.Info(Category, "[TQX+] Timeout occured while fetching; invoking `OnTimeout()`...");
        TimedOutAlready = true;
        _onTimeoutCallback?.Invoke();
    }
}
