using System.Text.Json;
using DeadEras.Engine;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Game.Progress.RemoteConfig;

/// <summary>
/// The remote-configuration service of the hosted services, for the game's own values ("/config/game"): defaults,
/// a fetch that is served from what was fetched last while that is younger than the cache time asked for, the last
/// fetch's outcome, activation and the values by key. A fetch that does not answer in ten seconds fails. One per
/// world (<see cref="Of"/>); call from the main thread.
/// </summary>
public sealed class RemoteConfigService
{
    /// <summary>How long a fetch may take.</summary>
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    World? _world;
    readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    Dictionary<string, string> _active = new(StringComparer.Ordinal);
    DateTimeOffset? _fetchedAt;

    /// <summary>The service of <paramref name="world"/>.</summary>
    public static RemoteConfigService Of(World world)
    {
        var service = world.Kept.State<RemoteConfigService>();
        service._world ??= world;
        return service;
    }

    /// <summary>How the last fetch ended; pending while one runs.</summary>
    public RemoteConfigFetchStatus LastFetchStatus { get; private set; } = RemoteConfigFetchStatus.Pending;

    /// <summary>Why the last fetch failed, when it did.</summary>
    public RemoteConfigFailureReason LastFailureReason { get; private set; } = RemoteConfigFailureReason.Error;

    /// <summary>When values were last fetched.</summary>
    public DateTimeOffset FetchTime => _fetchedAt ?? DateTimeOffset.MinValue;

    /// <summary>Until when fetches are refused; these services never refuse one.</summary>
    public DateTimeOffset ThrottledEndTime => DateTimeOffset.MinValue;

    /// <summary>Sets the values given when no fetched value is active.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        foreach (var (key, value) in defaults) _defaults[key] = value;
    }

    /// <summary>
    /// Fetches the values (or keeps those fetched less than <paramref name="cacheExpiration"/> ago) and calls
    /// <paramref name="done"/> when the outcome is known.
    /// </summary>
    public void Fetch(TimeSpan cacheExpiration, Action done)
    {
        var now = DateTimeOffset.UtcNow;
        if (_fetchedAt is { } at && now - at < cacheExpiration && LastFetchStatus == RemoteConfigFetchStatus.Success)
        {
            done();
            return;
        }
        LastFetchStatus = RemoteConfigFetchStatus.Pending;
        if (_world?.GetService<IHttpClient>() is not { } http || _world.GetService<ServiceEndpoint>() is not { } endpoint)
        {
            Fail(RemoteConfigFailureReason.Error);
            done();
            return;
        }
        var request = http.GetText(endpoint.UrlOf("config/game"), new HttpGetOptions { Timeout = FetchTimeout, MaxBytes = 1 << 20 });
        request.Completed += result =>
        {
            if (!result.IsSuccess || result.Text is null) Fail(RemoteConfigFailureReason.Error);
            else if (Parse(result.Text) is { } values)
            {
                _fetched = values;
                _fetchedAt = DateTimeOffset.UtcNow;
                LastFetchStatus = RemoteConfigFetchStatus.Success;
            }
            else Fail(RemoteConfigFailureReason.Invalid);
            done();
        };
    }

    /// <summary>Makes the values fetched last the active ones.</summary>
    public void Activate() => _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);

    /// <summary>Every key with a default or an active value.</summary>
    public IEnumerable<string> Keys => _defaults.Keys.Union(_active.Keys, StringComparer.Ordinal);

    /// <summary>The active value of <paramref name="key"/>, else its default, else "".</summary>
    public string GetValue(string key) => _active.TryGetValue(key, out var value) ? value : _defaults.GetValueOrDefault(key, "");

    void Fail(RemoteConfigFailureReason reason)
    {
        LastFetchStatus = RemoteConfigFetchStatus.Failure;
        LastFailureReason = reason;
    }

    // An object of texts; anything else is not a configuration.
    static Dictionary<string, string>? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in document.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) return null;
                values[p.Name] = p.Value.GetString()!;
            }
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
