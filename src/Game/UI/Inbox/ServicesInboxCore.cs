/*
 * Supplies remote configuration, device facts and an analytics outlet through IInboxAccountCore.
 * On start, a routine downloads one JSON object, copies its text values into a dictionary, then
 * sets the fetched flag and raises the event. NetworkEffectsManager listens for that event, or
 * checks the flag if it subscribes later, and then reads values by key. A failed request or
 * unreadable document is logged and leaves the flag false, with no retry here. The other methods
 * don't depend on the fetch and can be called before it ends.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using DeadEras.Account;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Messaging;

namespace DeadEras.Game.UI.Inbox;

/// <summary>
/// The inbox's account core until the account SDK's core provides it: fetches remote configuration once from the
/// services' "/config", keeps a vendor id of its own in the preferences, reads the played-day count the core
/// keeps, takes the language from the system and the time from the device clock, and hands analytics events to
/// the analytics manager's service. Without services, remote configuration never arrives and the inbox stays empty.
/// </summary>
public sealed class ServicesInboxCore : Component, IInboxAccountCore
{
    const string Category = "Messaging";
    const string VendorIdKey = "inbox_vendor_id";
    const long MaxConfigBytes = 1 << 20;

    /// <summary>
    /// Filled only by Fetch. Keys compare ordinally, so a key that differs in case is not found.
    /// </summary>
    readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>Seconds the configuration request may take.</summary>
    public float requestTimeout = 10f;

    /// <summary>
    /// Starts with an empty delegate, so raising it needs no null check.
    /// </summary>
    public event Action OnRemoteConfigFetch = delegate { };

    public bool IsRemoteConfigFetched { get; private set; }

    public string VendorIdScope => "device";

    public string CountryCode => "";

    protected override void OnStart()
    {
        var endpoint = World.GetService<ServiceEndpoint>();
        var http = World.GetService<IHttpClient>();
        if (endpoint is null || http is null)
        {
            World.Log.Warn(Category, "[RemoteConfig] No services in this run: the inbox has no index.");
            return;
        }
        StartRoutine(Fetch(http, endpoint.UrlOf("config")));
    }

    IEnumerator Fetch(IHttpClient http, string url)
    {
        var request = http.GetText(url, new HttpGetOptions { Timeout = TimeSpan.FromSeconds(requestTimeout), MaxBytes = MaxConfigBytes });
        yield return request;
        if (!request.Result.IsSuccess)
        {
            World.Log.Warn(Category, "[RemoteConfig] Fetching remote configuration failed: " + request.Result.Error);
            yield break;
        }
        try
        {
            // A missing body becomes "", which is not valid JSON, so it ends in the catch below
            // like nesting deeper than 4.
            using var document = JsonDocument.Parse(request.Result.Text ?? "", new JsonDocumentOptions { MaxDepth = 4 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"the top level is {document.RootElement.ValueKind}; expected an object of texts");
            // Values that are not strings are skipped without a log line; if a name occurs twice,
            // the later text wins.
            foreach (var property in document.RootElement.EnumerateObject())
                if (property.Value.ValueKind == JsonValueKind.String) _values[property.Name] = property.Value.GetString()!;
        }
        catch (JsonException e)
        {
            World.Log.Warn(Category, "[RemoteConfig] " + url + " is not remote configuration: " + e.Message);
            yield break;
        }
        World.Log.Info(Category, string.Format(CultureInfo.InvariantCulture, "[RemoteConfig] Fetched {0} values.", _values.Count));
        // Must be set before the event: handlers read values at once, and GetRemoteConfigValue
        // ignores the dictionary while this is false.
        IsRemoteConfigFetched = true;
        OnRemoteConfigFetch();
    }

    public RemoteConfigValue? GetRemoteConfigValue(string key, out string? error)
    {
        error = null;
        // Neither case returns null or sets an error. Callers tell a miss by FromRemote being
        // false, with the source "Default" before the fetch and "Static" for an absent key.
        if (!IsRemoteConfigFetched) return new RemoteConfigValue("", false, "Default");
        return _values.TryGetValue(key, out var text) ? new RemoteConfigValue(text, true, "Remote") : new RemoteConfigValue("", false, "Static");
    }

    // Read, not kept: the account core counts the days.
    public int GetRollingPlayedDay() => Math.Max(1, World.GetService<Preferences>()?.GetInt("rollingPlayedDay") ?? 1);

    public string GetVendorId()
    {
        var preferences = World.GetService<Preferences>();
        if (preferences is null) return "";
        var id = preferences.GetString(VendorIdKey);
        if (id.Length > 0) return id;
        // Made on the first call that finds none stored, and saved at once so later runs return
        // the same id.
        id = Guid.NewGuid().ToString("D");
        preferences.SetString(VendorIdKey, id);
        preferences.Save();
        return id;
    }

    public string GetSystemLanguage()
    {
        var name = CultureInfo.CurrentUICulture.Name;
        // The invariant culture has an empty name, hence the fallback.
        return name.Length == 0 ? "en" : name;
    }

    public long GetReliableUtcTimeSeconds() => TimeProvider.System.GetUtcNow().ToUnixTimeSeconds();

    public void EmitAnalytics(string eventName, IReadOnlyList<KeyValuePair<string, object>> fields)
    {
        // Whole numbers share the Integer slot, so an int 3 and a long 3 are sent alike; types not
        // listed, such as bool or float, go as text, and null as "".
        var parameters = fields.Select(f => f.Value switch
        {
            long l => new AnalyticsParameter(f.Key, Integer: l),
            int i => new AnalyticsParameter(f.Key, Integer: i),
            double d => new AnalyticsParameter(f.Key, Double: d),
            _ => new AnalyticsParameter(f.Key, Text: f.Value?.ToString() ?? ""),
        }).ToList();
        World.Log.Info("Analytics", eventName + " " + string.Join(" ", fields.Select(f => f.Key + "=" + f.Value)));
        FirebaseAnalyticsManager.Instance?.Service?.LogEvent(eventName, parameters);
    }
}
