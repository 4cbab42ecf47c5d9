using System.Collections.Concurrent;

namespace DeadEras.Services;

/// <summary>
/// Faults that an in-process caller (a test) can put on a request path: a delay, a status answer, or a body cut
/// off half-way; and a count of requests per path. Paths are matched exactly, without the query. Thread-safe.
/// </summary>
public sealed class ServiceHooks
{
    readonly ConcurrentDictionary<string, Fault> _faults = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);

    /// <summary>Requests for <paramref name="path"/> wait <paramref name="delay"/> before they are answered.</summary>
    public void Delay(string path, TimeSpan delay) => _faults.AddOrUpdate(path, new Fault(delay, null, false), (_, f) => f with { Delay = delay });

    /// <summary>Requests for <paramref name="path"/> are answered with <paramref name="status"/> and a short text.</summary>
    public void Status(string path, int status) => _faults.AddOrUpdate(path, new Fault(null, status, false), (_, f) => f with { Status = status });

    /// <summary>Requests for <paramref name="path"/> announce their whole length but get half the body, then the connection closes.</summary>
    public void Truncate(string path) => _faults.AddOrUpdate(path, new Fault(null, null, true), (_, f) => f with { Truncate = true });

    /// <summary>Removes every fault; counts are kept.</summary>
    public void Clear() => _faults.Clear();

    /// <summary>Requests received for <paramref name="path"/> so far.</summary>
    public int RequestCount(string path) => _counts.GetValueOrDefault(path);

    internal void Count(string path) => _counts.AddOrUpdate(path, 1, (_, n) => n + 1);

    internal Fault? FaultFor(string path) => _faults.GetValueOrDefault(path);

    internal sealed record Fault(TimeSpan? Delay, int? Status, bool Truncate);
}
