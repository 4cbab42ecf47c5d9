using DeadEras.Engine.Time;

namespace DeadEras.Engine.Platform.Http;

/// <summary>
/// One request in flight. It completes on the main thread, at the start of a frame, so that a routine can yield it
/// and read <see cref="Result"/> when it resumes, and <see cref="Completed"/> handlers run with the game's state.
/// </summary>
public sealed class HttpRequest : IWaitable
{
    readonly CancellationTokenSource _cancel = new();
    Action<HttpResult>? _completed;

    internal HttpRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>True once <see cref="Result"/> holds the outcome; set on the main thread.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The outcome; <see cref="HttpOutcome.Pending"/> until <see cref="IsDone"/>.</summary>
    public HttpResult Result { get; private set; } = HttpResult.Pending;

    /// <summary>Runs on the main thread when the request ends; added after the end, it runs at once.</summary>
    public event Action<HttpResult> Completed
    {
        add
        {
            if (IsDone) value(Result);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal CancellationToken Token => _cancel.Token;

    /// <summary>Stops the request; it ends with <see cref="HttpOutcome.Cancelled"/> unless it had already ended.</summary>
    public void Cancel()
    {
        if (IsDone) return;
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Completed on another thread between the check and the call: nothing is left to stop.
        }
    }

    /// <summary>Marks the request done; main thread only. A second call is ignored.</summary>
    internal void Complete(HttpResult result)
    {
        if (IsDone) return;
        Result = result;
        IsDone = true;
        _cancel.Dispose();
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(result);
    }

    public override string ToString() => IsDone ? Result.ToString() : $"{Url}: in flight";
}
