using System.Collections;
using System.Globalization;
using System.Text.Json;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Online;

namespace DeadEras.Game.Progress.RemoteConfig;

/// <summary>
/// The game's remote configuration: once the hosted services have started it registers the defaults, fetches and
/// activates the remote values, announces each fetch's outcome to <see cref="OnFetchResult"/>, and fetches again
/// when the cache time has passed (three hours; three minutes in development builds), for as long as it lives.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    /// <summary>Kinds of fetch error.</summary>
    public enum FetchError
    {
        Throttled = 0,
        Unknown = 1,
        Invalid = 2,
    }

    /// <summary>A split-test assignment, the value of a "split_" key.</summary>
    public sealed class SplitTestInfo
    {
        public string? test { get; set; }
        public string? group { get; set; }
        public string? stealthTest { get; set; }
        public string? stealthGroup { get; set; }
    }

    /// <summary>Receives a fetch's outcome: null for success.</summary>
    public delegate void FetchResultDelegate(FirebaseError<FetchError>? error);

    sealed class Listeners
    {
        public FetchResultDelegate? onFetchResult;
    }

    public static readonly string s_requiredAppVersion = "required_app_version";
    public static readonly string s_appStoreUpdateUrl = "app_store_update_url";
    public static readonly string s_serverMaintenance = "server_maintenance_status";

    public int m_cacheTimeHoursProduction = 3;
    public int m_cacheTimeMinutesDebug = 3;
    public int m_cacheTimeMinutes;
    public TimeSpan m_cacheTimeSpan;
    public bool m_isInCacheTime;
    public List<string> m_overwritableObjectsInEditor = [];
    public bool m_isOnboardingComplete;
    public bool m_isFetching;
    public bool m_startFetchOnInitialise = true;
    public bool m_isFirebaseInitialised;
    public FirebaseError<FetchError>? m_lastFetchError;
    public List<RemoteConfigSignal> m_signalsReceived = [];

    /// <summary>The live manager, if any.</summary>
    public static RemoteConfigManager? Instance => KeptInstances.Find<RemoteConfigManager>();

    /// <summary>Raised with each fetch's outcome.</summary>
    public static event FetchResultDelegate OnFetchResult
    {
        add => KeptInstances.CurrentState<Listeners>().onFetchResult += value;
        remove => KeptInstances.CurrentState<Listeners>().onFetchResult -= value;
    }

    /// <summary>True once any fetch has completed, with or without an error.</summary>
    public bool HasFetchedValues { get; private set; }

    /// <summary>Whether fetches may start.</summary>
    public bool AllowFetch { get; set; } = true;

    RemoteConfigService Service => RemoteConfigService.Of(World);

    protected override void OnCreated()
    {
        if (!World.Kept.ClaimOrDestroy(this)) return;
        FirebaseManager.OnInitialiseResult += OnFirebaseInitialised;
    }

    protected override void OnDestroyed() => FirebaseManager.OnInitialiseResult -= OnFirebaseInitialised;

    void OnFirebaseInitialised(FirebaseError<FirebaseManager.InitialiseError>? error)
    {
        if (IsDestroyed) return;
        World.Log.Info("RemoteConfig", "[RemoteConfig] OnFirebaseInitialised()");
        if (error is not null)
        {
            World.Log.Warn("RemoteConfig", "[RemoteConfig] Unable to initialise Firebase. Remote Config will not work!");
            return;
        }
        m_isFirebaseInitialised = true;
        m_cacheTimeMinutes = World.IsDevelopmentBuild ? m_cacheTimeMinutesDebug : m_cacheTimeHoursProduction * 60;
        Service.SetDefaults(new Dictionary<string, string>
        {
            [s_requiredAppVersion] = AppInfo.Version,
            [s_appStoreUpdateUrl] = "",
        });
        m_cacheTimeSpan = TimeSpan.FromMinutes(m_cacheTimeMinutes);
        if (m_startFetchOnInitialise) StartRoutine(StartFetch(false));
    }

    /// <summary>The service's current value of <paramref name="key"/>; "" before the services have started.</summary>
    public string GetValue(string key) => m_isFirebaseInitialised ? Service.GetValue(key) : "";

    /// <summary>Fetches unless one runs, fetching is off, or the values are fresh and <paramref name="bypassCacheTime"/> is false.</summary>
    public IEnumerator StartFetch(bool bypassCacheTime)
    {
        World.Log.Info("RemoteConfig", "[RemoteConfig] StartFetch()");
        if (!m_isFirebaseInitialised)
        {
            m_startFetchOnInitialise = true;
            yield break;
        }
        if (m_isFetching || !AllowFetch || HasFetchedValues && m_isInCacheTime && !bypassCacheTime) yield break;
        m_isFetching = true;
        var completed = false;
        Service.Fetch(m_cacheTimeSpan, () => completed = true);
        while (!completed) yield return null;
        var next = FetchComplete();
        while (next.MoveNext()) yield return next.Current;
    }

    IEnumerator FetchComplete()
    {
        World.Log.Info("RemoteConfig", "[RemoteConfig] FetchComplete()");
        m_lastFetchError = null;
        var service = Service;
        var status = service.LastFetchStatus;
        switch (status)
        {
            case RemoteConfigFetchStatus.Success:
                service.Activate();
                yield return null; // activation completes on the next frame, as the services' own does
                World.Log.Info("RemoteConfig", "[RemoteConfig] Fetch completed. Fetch time = "
                    + service.FetchTime.ToString("dd / MM / yyyy hh: mm:ss tt zzz", CultureInfo.InvariantCulture));
                break;
            case RemoteConfigFetchStatus.Failure:
                m_lastFetchError = service.LastFailureReason switch
                {
                    RemoteConfigFailureReason.Invalid => new FirebaseError<FetchError>(FetchError.Invalid, "Invalid fetch error"),
                    RemoteConfigFailureReason.Throttled => new FirebaseError<FetchError>(FetchError.Throttled,
                        "Fetch throttled until " + service.ThrottledEndTime.ToString(CultureInfo.InvariantCulture)),
                    RemoteConfigFailureReason.Error => new FirebaseError<FetchError>(FetchError.Unknown, "Unknown fetch error"),
                    _ => null,
                };
                break;
            default:
                m_isFetching = false;
                yield break; // pending: nothing raised, nothing scheduled
        }
        HasFetchedValues = true;
        if (m_lastFetchError is { } error) World.Log.Info("RemoteConfig", "[RemoteConfig] Fetch error: " + error.Message);
        else ReadSplitTests(service);
        m_isFetching = false;
        World.Kept.State<Listeners>().onFetchResult?.Invoke(m_lastFetchError);
        if (m_lastFetchError is { } e) World.Log.Warn("RemoteConfig", "[RemoteConfig] Fetch error: " + e.Message);
        else if (status == RemoteConfigFetchStatus.Success) World.Log.Info("RemoteConfig", "[RemoteConfig] Fetch success");
        StartRoutine(StartFetchInTime(m_cacheTimeMinutes));
    }

    // The game reads its split-test assignments and takes no action on them; a value that is not one is skipped.
    void ReadSplitTests(RemoteConfigService service)
    {
        foreach (var key in service.Keys)
        {
            if (!key.StartsWith("split_", StringComparison.Ordinal)) continue;
            try
            {
                JsonSerializer.Deserialize<SplitTestInfo>(service.GetValue(key));
            }
            catch (JsonException)
            {
                World.Log.Info("RemoteConfig", $"[RemoteConfig] {key} is not a split-test assignment; skipped.");
            }
        }
    }

    /// <summary>Waits <paramref name="minutes"/> (the cache time), then fetches again.</summary>
    public IEnumerator StartFetchInTime(float minutes)
    {
        m_isInCacheTime = true;
        yield return Wait.Seconds(minutes * 60f);
        m_isInCacheTime = false;
        var fetch = StartFetch(false);
        while (fetch.MoveNext()) yield return fetch.Current;
    }

    /// <summary>Records <paramref name="signal"/> once; when values were fetched, raises the last outcome again.</summary>
    public void ReceiveSignal(RemoteConfigSignal signal)
    {
        if (!m_signalsReceived.Contains(signal)) m_signalsReceived.Add(signal);
        if (HasFetchedValues) World.Kept.State<Listeners>().onFetchResult?.Invoke(m_lastFetchError);
    }

    /// <summary>Whether <paramref name="signal"/> was received.</summary>
    public bool HasReceivedSignal(RemoteConfigSignal signal) => m_signalsReceived.Contains(signal);

    /// <summary>The onboarding has ended (a scene's event listener calls this).</summary>
    public void OnOnboardingComplete(GameEvent evt) => m_isOnboardingComplete = true;
}
