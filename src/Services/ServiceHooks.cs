using System.Collections.Concurrent;

namespace DeadEras.Services;

/// <summary>
/// Faults that an in-process caller (a test) can put on a request path: a delay, a status answer, or a body cut
/// off half-way; and a count of requests per path. Paths are matched exactly, without the query. Thread-safe.
/// Counts are kept for at most <see cref="MaxCountedPaths"/> distinct paths of at most
/// <see cref="MaxCountedPathLength"/> characters, the first ones asked for: whatever callers send, the store stays
/// that small.
/// </summary>
public sealed class ServiceHooks
{
    /// <summary>Distinct paths that are counted; a path first asked for once this many are counted is not.</summary>
    public const int MaxCountedPaths = 1024;

    /// <summary>Longest path that is counted, in characters; longer ones are never counted.</summary>
    public const int MaxCountedPathLength = 256;

    readonly ConcurrentDictionary<string, Fault> _faults = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);

    /// <summary>Requests for <paramref name="path"/> wait <paramref name="delay"/> before they are answered.</summary>
    public void Delay(string path, TimeSpan delay) => _faults.AddOrUpdate(path, new Fault(delay, null, false), (_, f) => f with { Delay = delay });

    /// <summary>Requests for <paramref name="path"/> are answered with <paramref name="status"/> and a short text.</summary>
    public void Status(string path, int status) => _faults.AddOrUpdate(path, new Fault(null, status, false), (_, f) => f with { Status = status });

    /// <summary>Requests for <paramref name="path"/> announce their whole length but get half the body, then the connection closes.</summary>
    public void Truncate(string path) => _faults.AddOrUpdate(path, new Fault(null, null, true), (_, f) => f with { Truncate = true });

    /// <summary>Removes every fault; counts are kept.</summary>
    public void Clear() => _faults.Clear();

    /// <summary>Requests received for <paramref name="path"/> so far; 0 for a path that is not counted (see the limits above).</summary>
    public int RequestCount(string path)
    {
        lock (_counts) return _counts.GetValueOrDefault(path);
    }

    /// <summary>Distinct paths counted so far; never more than <see cref="MaxCountedPaths"/>.</summary>
    public int CountedPaths
    {
        get
        {
            lock (_counts) return _counts.Count;
        }
    }

    internal void Count(string path)
    {
        if (path.Length > MaxCountedPathLength) return;
        lock (_counts)
        {
            if (_counts.TryGetValue(path, out var n)) _counts[path] = n + 1;
            else if (_counts.Count < MaxCountedPaths) _counts[path] = 1;
        }
    }

    internal Fault? FaultFor(string path) => _faults.GetValueOrDefault(path);

    internal sealed record Fault(TimeSpan? Delay, int? Status, bool Truncate);
}
