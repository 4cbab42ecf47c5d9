using System.Diagnostics;

namespace DeadEras.Engine.Platform.Http;

/// <summary>
/// Whether the hosted services can be reached, as a bounded probe of their health endpoint answered from a cache:
/// <see cref="IsReachable"/> does not wait for the network, it gives the last probe's answer (false before the first)
/// and starts a new probe when that answer is older than <see cref="CacheFor"/>. One per world (<see cref="Of"/>);
/// call from the main thread.
/// </summary>
public sealed class NetworkReachability
{
    World? _world;
    HttpRequest? _probe;
    bool _reachable;
    bool _saidOffline;
    long _answeredAt = long.MinValue;

    /// <summary>How long an answer stands before the next look starts a new probe.</summary>
    public TimeSpan CacheFor { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a probe may take before it counts as unreachable.</summary>
    public TimeSpan ProbeTimeout { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Probes answered so far.</summary>
    public int ProbesAnswered { get; private set; }

    /// <summary>The reachability of <paramref name="world"/>'s services.</summary>
    public static NetworkReachability Of(World world)
    {
        var reachability = world.Kept.State<NetworkReachability>();
        reachability._world ??= world;
        return reachability;
    }

    /// <summary>The last answer; starts a probe when it is stale and none is under way. Without services, false.</summary>
    public bool IsReachable
    {
        get
        {
            var stale = _answeredAt == long.MinValue || Stopwatch.GetElapsedTime(_answeredAt) >= CacheFor;
            if (stale && _probe is null) StartProbe();
            return _reachable;
        }
    }

    void StartProbe()
    {
        var world = _world;
        if (world?.GetService<IHttpClient>() is not { } http || world.GetService<ServiceEndpoint>() is not { } endpoint)
        {
            Answer(false);
            return;
        }
        _probe = http.GetText(endpoint.UrlOf("health"), new HttpGetOptions { Timeout = ProbeTimeout, MaxBytes = 1024 });
        _probe.Completed += result =>
        {
            _probe = null;
            Answer(result.IsSuccess);
            // One line for each time the services go out of reach, not one for every probe.
            if (result.IsSuccess) _saidOffline = false;
            else if (!_saidOffline)
            {
                _saidOffline = true;
                world.Log.Info("Services", $"The services at {endpoint.UrlOf("")} cannot be reached ({Describe(result)}): playing offline.");
            }
        };
    }

    static string Describe(HttpResult result) => result.StatusCode > 0 ? $"status {result.StatusCode}" : result.Error ?? "no answer";

    void Answer(bool reachable)
    {
        _reachable = reachable;
        _answeredAt = Stopwatch.GetTimestamp();
        ProbesAnswered++;
    }
}
